/*
 * Names a touch's stage in a frame; InputService sets the first four.
 */
namespace Platform.Input;

public enum TouchStage { Began, Moved, Stationary, Ended, Canceled }
