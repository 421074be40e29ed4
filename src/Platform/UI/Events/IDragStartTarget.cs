/*
 * Called once per drag, on the object chosen through IDragTarget.
 */
namespace Platform.UI.Events;

public interface IDragStartTarget : IUiHandler
{
    void OnDragStarted(PointerInfo eventData);
}
