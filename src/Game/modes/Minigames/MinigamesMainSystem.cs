namespace Game.Modes.Minigames;

using Game.Core;
using Game.Modes.MapObjects;
using Game.Player.View;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// The minigames hub of a map: each pack is a portal and the workers of its minigame. Everybody plays the pack
/// whose portal someone walked into, and the hub's owner puts it back at every round start.
/// </summary>
public sealed class MinigamesMainSystem : Behaviour
{
    const float ModeRetry = 0.1f;

    static readonly WorldStatic<MinigamesMainSystem> s_instance = new();

    public static MinigamesMainSystem? instance => s_instance.Value;

    public MinigamesPack[] MinigameList = [];
    public NetworkView? PView;
    public bool MinigameActive;
    public int ActiveMinigame;

    /// <summary>The round-start reset is subscribed on this client.</summary>
    public bool MinigameReady;

    Gamemode_Main? _mode;

    public NetworkView? View => PView;

    /// <summary>One minigame: its portal and the workers that run it.</summary>
    public sealed class MinigamesPack
    {
        public MinigamesPortal? Portal;
        public MinigamesBaseScript[] Workers = [];
    }

    void Awake()
    {
        s_instance.Value = this;
        PreparePortals();
    }

    /// <summary>Numbers the portals by their pack's place in the list.</summary>
    public void PreparePortals()
    {
        for (int i = 0; i < MinigameList.Length; i++)
            if (MinigameList[i].Portal != null) MinigameList[i].Portal!.Prepare(i);
    }

    // Every client listens from the start, so the packs are put back each round whoever entered a portal;
    // only the owner's reset goes out.
    void Start() => WaitMode();

    void WaitMode()
    {
        if (MinigameReady) return;
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null)
        {
            Invoke(nameof(WaitMode), ModeRetry);
            return;
        }
        _mode = mode;
        mode.OnStartingNewRound += ResetMinigames;
        MinigameReady = true;
    }

    void OnDestroy()
    {
        if (_mode != null) _mode.OnStartingNewRound -= ResetMinigames;
        _mode = null;
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void Update()
    {
        if (!MinigameActive || ActiveMinigame < 0 || ActiveMinigame >= MinigameList.Length) return;
        foreach (var worker in MinigameList[ActiveMinigame].Workers)
            if (worker != null) worker.DoUpdate();
    }

    bool Networked => Room.InRoom && PView != null && PView.ViewID != 0;

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    public void StartMinigame(int id)
    {
        if (Networked) PView!.Rpc(nameof(startMinigame), CallTarget.All, id);
        else Begin(id);
        if (!MinigameReady) WaitMode();
    }

    public void ResetMinigames()
    {
        if (!Owned) return;
        if (Networked) PView!.Rpc(nameof(resetMinigames), CallTarget.AllBuffered, ActiveMinigame);
        else PutBack(ActiveMinigame);
    }

    // Anyone whose character lives may start a minigame for everybody.
    [RemoteCall(From.Anyone)]
    void startMinigame([MinigamePack] int id, CallContext call)
    {
        var registry = MainModeLoad.instance;
        var record = registry != null ? registry.GetPlayerByOwnerID(call.Sender.ActorNumber) : null;
        if (record == null || !record.PlayerAlive)
        {
            Debug.LogWarning($"dropped call startMinigame on view {(PView != null ? PView.ViewID : 0)} from actor {call.Sender.ActorNumber}: the sender has no living character");
            return;
        }
        Begin(id);
    }

    [RemoteCall(From.Owner)]
    void resetMinigames([MinigamePack] int n) => PutBack(n);

    void Begin(int id)
    {
        if (id < 0 || id >= MinigameList.Length)
        {
            Debug.LogError("Too low games count");
            return;
        }
        var pack = MinigameList[id];
        var character = Virtual.v != null ? Virtual.v.SpawnedPlayer : null;
        if (character != null && pack.Portal != null)
        {
            var points = pack.Portal.TeleportHere.Where(p => p != null).ToArray();
            if (points.Length > 0) Place(character, points[World.RequireCurrent().Random.Range(0, points.Length)]);
        }
        ActiveMinigame = id;
        MinigameActive = true;
        foreach (var worker in pack.Workers)
            if (worker != null) worker.Activate();
    }

    void PutBack(int n)
    {
        if (n < 0 || n >= MinigameList.Length) return;
        foreach (var worker in MinigameList[n].Workers)
            if (worker != null) worker.ResetToDefault();
        MinigameActive = false;
    }

    static void Place(GameObject character, Transform at)
    {
        character.transform.position = at.position;
        character.transform.rotation = at.rotation;
        // The character faces where its look says; the arrival's heading becomes the look.
        foreach (var look in character.GetComponentsInChildren<MouseLock>(true))
            if (look.axes == RotationAxes.MouseX) look.Yaw = at.eulerAngles.Y;
        MovingBody.Stop(character);
    }
}
