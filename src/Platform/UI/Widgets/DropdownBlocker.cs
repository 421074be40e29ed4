namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.UI.Events;

/// <summary>Covers the screen behind an open dropdown list; a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IClickTarget
{
    internal Action? onClick;

    public void OnClicked(PointerInfo eventData) => onClick?.Invoke();
}
