namespace Game.Modes.Chat;

using Platform.Core;
using Platform.Input;
using Platform.UI.Events;

/// <summary>On a touch screen, selecting the chat's field starts the typing that ends in a sent line.</summary>
public sealed class ChatFieldFocus : Behaviour, ISelectTarget
{
    public ChatControl? Chat;

    public void OnSelected(UiInputInfo eventData)
    {
        if (Chat != null && Input.touchSupported) Chat.FocusToSend();
    }
}
