namespace Platform.UI.Text;

using Platform.UI.Widgets;

/// <summary>Whether a label drops the lines that do not fit its height or draws them anyway.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
