/*
 * A press selects the nearest object implementing this, or clears the selection.
 */
namespace Platform.UI.Events;

public interface ISelectTarget : IUiHandler
{
    void OnSelected(UiInputInfo eventData);
}
