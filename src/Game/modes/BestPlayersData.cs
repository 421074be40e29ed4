namespace Game.Modes;

using System.Collections;
using Game.Core;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The match's best-player categories, which the victory panel reads at each round end. Every category is
/// emptied at each round start, and the master then drops the calls buffered on this view.
/// </summary>
public sealed class BestPlayersData : Behaviour
{
    public static readonly Type thisType = typeof(BestPlayersData);

    /// <summary>The categories in order; a category's position is its code number in <see cref="SyncPlayerBest"/>.</summary>
    public BestBase[] BestList = [];
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public EndOfFrameWait endFrame = Wait.EndOfFrame;

    Gamemode_Main? _subscribed;

    public NetworkView? View => PView;

    void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.BestPlayersData = this;
    }

    void Start() => StartRoutine(WaitForGameMode());

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnStartingNewRound -= ClearData;
        _subscribed = null;
    }

    // The mode object is made by the master a moment after the scene, so it may not exist yet.
    IEnumerator WaitForGameMode()
    {
        yield return endFrame;
        while (true)
        {
            var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
            if (mode != null)
            {
                mode.OnStartingNewRound += ClearData;
                _subscribed = mode;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The local player's value for a category code. Nothing is reported from here yet.</summary>
    public void AddMyPretendent(string Code, int howMuch) { }

    // Nothing in the game sends this, so no client may; a local caller's code must name a category.
    [RemoteCall(From.Nobody)]
    public void SyncPlayerBest(int PlayerID, int Code, int howMuch)
    {
        if (Code < 0 || Code >= BestList.Length || BestList[Code] == null)
        {
            Debug.LogWarning($"SyncPlayerBest: no best-player category {Code}");
            return;
        }
        BestList[Code].AddToPretendent(PlayerID, howMuch);
    }

    /// <summary>At each round start: the master removes this view's buffered calls.</summary>
    public void ClearData()
    {
        if (PView != null && Virtual.isServer) Virtual.RemoveRPCs(PView);
    }
}
