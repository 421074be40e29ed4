namespace Platform.UI;

public interface IClickTarget : IUiHandler
{
    void OnClicked(PointerInfo eventData);
}
