namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.UI.Events;

/// <summary>
/// A button: <see cref="onClick"/> when pressed and released over it; <see cref="onPress"/> and
/// <see cref="onRelease"/> as the pointer goes down on it and up again (push-to-talk).
/// </summary>
public sealed class Button : Selectable, IClickTarget
{
    public UiEvent onClick = new();
    public UiEvent onPress = new();
    public UiEvent onRelease = new();

    bool _pressed;

    public void OnClicked(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left || !enabledInHierarchy || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnPressed(PointerInfo eventData)
    {
        base.OnPressed(eventData);
        if (eventData.button != PointerInfo.InputButton.Left || !IsInteractable()) return;
        _pressed = true;
        onPress.Invoke();
    }

    public override void OnReleased(PointerInfo eventData)
    {
        base.OnReleased(eventData);
        if (!_pressed) return;
        _pressed = false;
        onRelease.Invoke();
    }

    internal protected override void EngineOnDisable()
    {
        base.EngineOnDisable();
        // A held button that goes away still lets go, so push-to-talk never sticks on.
        if (!_pressed) return;
        _pressed = false;
        onRelease.Invoke();
    }
}
