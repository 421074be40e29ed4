/*
 * Tells whether a web request still runs and how it ended.
 */
namespace Platform.Services.Web;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
