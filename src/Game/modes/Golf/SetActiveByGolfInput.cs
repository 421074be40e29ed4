namespace Game.Modes.Golf;

using Platform.Core;
using Platform.Scheduling;

/// <summary>Shows an object only under the golf input types it serves, looking once a second.</summary>
public sealed class SetActiveByGolfInput : Behaviour
{
    public Golf_ForceLineEnableType[] EnabledOnThisTypes = [];
    public float LastTime;
    public GameObject? All;

    void Update()
    {
        if (Time.time <= LastTime) return;
        LastTime = Time.time + 1f;
        if (All != null) All.SetActive(EnabledOnThisTypes.Contains(GolfSettings.LineEnableType));
    }
}
