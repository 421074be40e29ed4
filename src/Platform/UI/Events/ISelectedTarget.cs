/*
 * Called every processed frame while selected; the event object is reused.
 */
namespace Platform.UI.Events;

public interface ISelectedTarget : IUiHandler
{
    void OnSelectedFrame(UiInputInfo eventData);
}
