namespace Platform.UI;

public interface IScrollTarget : IUiHandler
{
    void OnScrolled(PointerInfo eventData);
}
