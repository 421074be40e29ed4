namespace Game.Menus.Widgets;

using Game.Core.Utilities;
using Platform.Core;
using Platform.Scheduling;

/// <summary>Shows its object while a stored switch is on (or off, inverted); checks once a second.</summary>
public sealed class SetActiveByBool : Behaviour
{
    public string Tag = "";
    public float LastTime;
    public GameObject? All;
    public bool DefaultState;
    public bool Negative;

    void Update()
    {
        if (Time.time <= LastTime) return;
        LastTime = Time.time + 1;
        if (All == null) return;
        bool show = MonoExtensions.GetBool(Tag, DefaultState) != Negative;
        if (All.activeSelf != show) All.SetActive(show);
    }
}
