namespace Platform;

public enum TouchStage { Began, Moved, Stationary, Ended, Canceled }
