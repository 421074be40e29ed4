/*
 * Called on the old selection before the new one is stored.
 */
namespace Platform.UI.Events;

public interface IDeselectTarget : IUiHandler
{
    void OnDeselected(UiInputInfo eventData);
}
