/*
 * The nearest object implementing this at press time becomes the drag's owner.
 */
namespace Platform.UI.Events;

public interface IDragTarget : IUiHandler
{
    void OnDragged(PointerInfo eventData);
}
