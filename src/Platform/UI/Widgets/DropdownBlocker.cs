namespace Platform.UI;

/// <summary>Covers the screen behind an open dropdown list; a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    internal Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
