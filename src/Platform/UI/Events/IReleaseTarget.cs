/*
 * Called on the pressed object, even if the pointer has moved off.
 */
namespace Platform.UI.Events;

public interface IReleaseTarget : IUiHandler
{
    void OnReleased(PointerInfo eventData);
}
