namespace Platform.UI;

public interface IDragTarget : IUiHandler
{
    void OnDragged(PointerInfo eventData);
}
