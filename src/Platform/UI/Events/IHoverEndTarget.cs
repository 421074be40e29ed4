namespace Platform.UI;

public interface IHoverEndTarget : IUiHandler
{
    void OnHoverEnded(PointerInfo eventData);
}
