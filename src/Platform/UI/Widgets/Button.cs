namespace Platform.UI;

/// <summary>
/// A button: <see cref="onClick"/> when pressed and released over it; <see cref="onPress"/> and
/// <see cref="onRelease"/> as the pointer goes down on it and up again (push-to-talk).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();
    public UiEvent onPress = new();
    public UiEvent onRelease = new();

    bool _pressed;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        _pressed = true;
        onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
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
