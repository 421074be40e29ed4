namespace Game.Player.Movement;

using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.UI.Core;

/// <summary>
/// Once a second on the owner's copy, looks straight down for the map's water and sets the character's in-water
/// flag: the first collider within 8 units below the control point decides, and only one named "Water" counts.
/// </summary>
public sealed class WaterCheck : Behaviour
{
    public Transform? ControlPoint;
    public Vector3 UP = new(0, 2, 0);
    public int Mask = -1;
    public PlayerInfo? Info;
    public Platform.Net.NetworkView? View;

    // The owner's copy (or a character outside any room) looks at once, then every second; the others never do.
    void Start()
    {
        if (CharacterNet.IsOwner(View)) InvokeEvery(nameof(Check), 0f, 1f);
        else enabled = false;
    }

    public void Check()
    {
        if (Info == null) return;
        var from = (ControlPoint != null ? ControlPoint.position : transform.position) + UP;
        Info.InWater = Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f, Mask, TriggerHits.Include)
                       && hit.collider != null && hit.collider.name == "Water";
    }
}
