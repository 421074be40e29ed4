namespace Platform.UI.Input;

using Platform.Input;

/// <summary>The keys text editing and focus react to.</summary>
public enum UiKey { Backspace, Delete, Enter, Escape, Left, Right, Home, End, Tab }
