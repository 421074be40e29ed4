namespace Platform.UI.Text;

using Platform.UI.Widgets;

/// <summary>Whether a label breaks lines at its width or lets them run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
