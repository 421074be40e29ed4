/*
 * Called on objects the pointer left, before any newly entered ones.
 */
namespace Platform.UI.Events;

public interface IHoverEndTarget : IUiHandler
{
    void OnHoverEnded(PointerInfo eventData);
}
