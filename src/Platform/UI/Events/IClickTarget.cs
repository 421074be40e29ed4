/*
 * Called on release if the nearest click target is still the pressed object.
 */
namespace Platform.UI.Events;

public interface IClickTarget : IUiHandler
{
    void OnClicked(PointerInfo eventData);
}
