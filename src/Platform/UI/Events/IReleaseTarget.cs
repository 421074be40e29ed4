namespace Platform.UI;

public interface IReleaseTarget : IUiHandler
{
    void OnReleased(PointerInfo eventData);
}
