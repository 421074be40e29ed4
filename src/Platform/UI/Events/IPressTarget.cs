namespace Platform.UI;

public interface IPressTarget : IUiHandler
{
    void OnPressed(PointerInfo eventData);
}
