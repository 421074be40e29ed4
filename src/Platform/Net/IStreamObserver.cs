namespace Platform.Net;

/// <summary>A component whose state streams at the serialisation rate: the owner writes, the others read.</summary>
public interface IStreamObserver
{
    void OnSerializeView(StreamBuffer stream, CallInfo info);
}
