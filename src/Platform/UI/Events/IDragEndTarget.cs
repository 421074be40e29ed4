/*
 * Called on release, and only if a drag had actually begun.
 */
namespace Platform.UI.Events;

public interface IDragEndTarget : IUiHandler
{
    void OnDragEnded(PointerInfo eventData);
}
