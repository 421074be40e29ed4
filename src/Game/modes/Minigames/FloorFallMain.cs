namespace Game.Modes.Minigames;

using System.Collections;
using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// A floor of tiles that fall one by one, ever faster: a tile shows its warning look for a second, then is gone.
/// The owner picks the tiles and tells everybody, so late joiners learn which are gone from the kept calls.
/// </summary>
public sealed class FloorFallMain : MinigamesBaseScript
{
    // From the fifth step on every gap is one second; the cap only keeps the number finite.
    const float MaxTimeOffset = 100f;

    public NetworkView? PView;
    public FloorPart[] FloorList = [];
    public float LastStartDestroyTime;
    public float TimeOffset;

    public NetworkView? View => PView;

    /// <summary>One tile: its whole object, its normal and warning looks, and where it stands.</summary>
    public sealed class FloorPart
    {
        public GameObject? All;
        public GameObject? ObjActive;
        public GameObject? ObjDeactivating;
        public bool Active = true;
        public bool DestroyInProgress;
    }

    static SecondsWait wait3 => Wait.Seconds(3f);

    static SecondsWait wait1 => Wait.Seconds(1f);

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    bool Networked => Room.InRoom && PView != null && PView.ViewID != 0;

    public override void Activate()
    {
    }

    public override void DoUpdate()
    {
        if (!Owned) return;
        float now = Time.time;
        if (now <= LastStartDestroyTime) return;
        StartRoutine(RemoveTile());
        TimeOffset = MathF.Min(TimeOffset * 3f + 0.2f, MaxTimeOffset);
        float gap = World.RequireCurrent().Random.Range(2f - TimeOffset, 5f - TimeOffset);
        LastStartDestroyTime = now + MathF.Max(gap, 1f);
    }

    IEnumerator RemoveTile()
    {
        yield return wait3;
        int id = Pick();
        if (id < 0) yield break;
        Send(nameof(SyncPrepare), id);
        yield return wait1;
        Send(nameof(SyncDeactivate), id);
    }

    // A random tile, or the first still standing when that one is falling or gone; -1 when none stands.
    int Pick()
    {
        if (FloorList.Length == 0) return -1;
        int id = World.RequireCurrent().Random.Range(0, FloorList.Length);
        if (FloorList[id].Active && !FloorList[id].DestroyInProgress) return id;
        return Array.FindIndex(FloorList, t => t.Active && !t.DestroyInProgress);
    }

    void Send(string call, int id)
    {
        if (Networked) PView!.Rpc(call, CallTarget.AllBuffered, id);
        else if (call == nameof(SyncPrepare)) SyncPrepare(id);
        else SyncDeactivate(id);
    }

    [RemoteCall(From.Owner)]
    void SyncPrepare([FloorTile] int id)
    {
        var tile = FloorList[id];
        Show(tile.ObjActive, false);
        Show(tile.ObjDeactivating, true);
        tile.DestroyInProgress = true;
        tile.Active = false;
    }

    [RemoteCall(From.Owner)]
    void SyncDeactivate([FloorTile] int id)
    {
        var tile = FloorList[id];
        Show(tile.ObjActive, false);
        Show(tile.ObjDeactivating, false);
        tile.DestroyInProgress = false;
        tile.Active = false;
    }

    public override void ResetToDefault()
    {
        StopAllRoutines();
        TimeOffset = 0f;
        // A later joiner must not replay this round's fallen tiles.
        if (Networked && Owned) Virtual.RemoveRPCs(PView!);
        foreach (var tile in FloorList)
        {
            tile.Active = true;
            tile.DestroyInProgress = false;
            Show(tile.All, true);
            Show(tile.ObjActive, true);
            Show(tile.ObjDeactivating, false);
        }
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
