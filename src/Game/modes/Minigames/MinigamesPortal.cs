namespace Game.Modes.Minigames;

using Game.Core;
using Game.Modes.MapObjects;
using Platform.Core;
using Platform.Physics;

/// <summary>The door into one minigame: the local character walking in takes everybody there.</summary>
public sealed class MinigamesPortal : Behaviour
{
    /// <summary>Where each client puts its own character.</summary>
    public Transform[] TeleportHere = [];

    /// <summary>The pack's index in the hub.</summary>
    public int MinigameID;

    public void Prepare(int id) => MinigameID = id;

    void OnTriggerEnter(Collider other)
    {
        var view = PadContact.LocalView(other);
        if (view == null) return;
        // A ball the master owns rolling in takes nobody anywhere: only one's own character opens the door.
        if (Virtual.v == null || Virtual.v.SpawnedPlayer == null || view.gameObject != Virtual.v.SpawnedPlayer) return;
        var hub = MinigamesMainSystem.instance;
        if (hub != null) hub.StartMinigame(MinigameID);
    }
}
