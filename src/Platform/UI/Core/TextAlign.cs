namespace Platform.UI.Core;

/// <summary>Where text or a layout group's children sit inside their rectangle.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
