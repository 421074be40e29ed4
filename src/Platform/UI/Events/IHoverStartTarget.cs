namespace Platform.UI;

public interface IHoverStartTarget : IUiHandler
{
    void OnHoverStarted(PointerInfo eventData);
}
