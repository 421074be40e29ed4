namespace Platform.UI;

public interface ISelectTarget : IUiHandler
{
    void OnSelected(UiInputInfo eventData);
}
