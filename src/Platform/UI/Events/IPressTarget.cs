/*
 * The nearest object handling this becomes the pressed object, before click targets.
 */
namespace Platform.UI.Events;

public interface IPressTarget : IUiHandler
{
    void OnPressed(PointerInfo eventData);
}
