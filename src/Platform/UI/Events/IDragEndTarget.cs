namespace Platform.UI;

public interface IDragEndTarget : IUiHandler
{
    void OnDragEnded(PointerInfo eventData);
}
