namespace Platform.UI;

public interface ISelectedTarget : IUiHandler
{
    void OnSelectedFrame(UiInputInfo eventData);
}
