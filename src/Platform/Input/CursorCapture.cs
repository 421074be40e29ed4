namespace Platform;

public enum CursorCapture { Free, Captured, Confined }
