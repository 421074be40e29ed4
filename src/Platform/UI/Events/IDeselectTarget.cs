namespace Platform.UI;

public interface IDeselectTarget : IUiHandler
{
    void OnDeselected(UiInputInfo eventData);
}
