/*
 * Called on the nearest handler under the pointer while scrollDelta is nonzero.
 */
namespace Platform.UI.Events;

public interface IScrollTarget : IUiHandler
{
    void OnScrolled(PointerInfo eventData);
}
