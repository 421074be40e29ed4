/*
 * Tracks the enabled toggles that name this group and turns the others off when one comes on.
 * Toggles register and unregister themselves, then call NotifyToggleOn, which switches the rest
 * off through their own setters.
 */
namespace Platform.UI.Widgets;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    readonly List<Toggle> _toggles = new();

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns the other toggles off.</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        // Works on a copy, since event listeners may enable, disable or regroup toggles and so
        // change the list during the loop.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || t == null) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t != null && t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t != null && t.isOn).ToArray();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        // Lifted for the loop, because the last toggle would otherwise refuse to go off, then
        // restored.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }

    void Start()
    {
        // Picks the toggle that registered first and raises its event.
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }
}
