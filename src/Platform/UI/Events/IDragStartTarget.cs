namespace Platform.UI;

public interface IDragStartTarget : IUiHandler
{
    void OnDragStarted(PointerInfo eventData);
}
