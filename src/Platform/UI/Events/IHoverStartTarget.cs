/*
 * Called on the hit object and its ancestors when newly entered.
 */
namespace Platform.UI.Events;

public interface IHoverStartTarget : IUiHandler
{
    void OnHoverStarted(PointerInfo eventData);
}
