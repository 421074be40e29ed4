/*
 * Holds an on/off state, shows it through a graphic and coordinates it with an optional group.
 * Clicks, isOn and the silent setter all meet in Set, which stores the state, lets the group turn
 * the others off, updates the graphic and raises the event last. The toggle is registered with its
 * group while enabled, and the group calls back into Set on the other toggles.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>An on/off switch; setting <see cref="isOn"/> raises <see cref="onValueChanged"/> when it changes.</summary>
public sealed class Toggle : Selectable, IClickTarget
{
    [RecordField] bool _isOn;
    [RecordField] ToggleGroup? _group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            if (_group != null) _group.UnregisterToggle(this);
            _group = value;
            if (_group != null && enabledInHierarchy)
            {
                _group.RegisterToggle(this);
                // Joining while on turns the group's other toggles off, with their events; the
                // same step in EngineOnEnable is silent.
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    internal protected override void EngineOnEnable()
    {
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        ShowGraphic();
    }

    internal protected override void EngineOnDisable()
    {
        base.EngineOnDisable();
        if (_group != null) _group.UnregisterToggle(this);
    }

    void Set(bool value, bool notify)
    {
        // Besides saving work, this ends the mutual calls between toggle and group.
        if (_isOn == value) return;
        // Stored before the group is asked, because AnyTogglesOn reads this toggle's state as
        // well.
        _isOn = value;
        if (_group != null && _group.enabledInHierarchy && enabledInHierarchy)
        {
            // A group that must keep one toggle on refuses to turn its last one off.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        // If the group refused the switch-off, _isOn is true again while value is false, so no
        // event goes out.
        if (notify && _isOn == value) onValueChanged.Invoke(_isOn);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.shownByOwner = _isOn;
    }

    public void OnClicked(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left || !enabledInHierarchy || !IsInteractable()) return;
        isOn = !isOn;
    }
}
