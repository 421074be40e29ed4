namespace Game.Core.Hub;

using Game.Combat;
using Game.Modes.Votes;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;

/// <summary>
/// The in-game event hub owned by <see cref="Virtual"/>: the local player's life-cycle events and the
/// slots where match components park themselves for others to find.
/// </summary>
public sealed class GlobalInGame
{
    public event VoidMethod? OnGameModeSpawned;
    public event VoidMethod? OnMyPlayerOnServerSpawned;
    public event VoidMethod? OnMyPlayerSpawned;
    public event VoidMethod? OnMyPlayerDie;

    public PlayerHealth? Health;
    public CurrentMenu? Menu;
    public BestPlayersData? BestPlayersData;
    public MapChanger? Changer;

    /// <summary>Whether the match's map changer runs its end-of-map vote; false in a scene without one.</summary>
    public bool MapChangeInProgress => Changer != null && Changer.MapChangeInProgress;

    /// <summary>The local player's rock-the-vote, on the match's map changer when there is one.</summary>
    public void RockTheVote()
    {
        if (Changer != null) Changer.RockTheVote();
    }

    /// <summary>One weapon controller per live character copy of the scene, in creation order.</summary>
    public readonly List<WeaponController> WeaponControllers = new();

    /// <summary>Hands the local player's value for a best-player category to the match's data, when there is one.</summary>
    public void AddMyPretendent(string Code, int howMuch)
    {
        if (BestPlayersData != null) BestPlayersData.AddMyPretendent(Code, howMuch);
    }

    public void InvokeOnGameModeSpawned() => OnGameModeSpawned?.Invoke();

    public void InvokeOnMyPlayerOnServerSpawned() => OnMyPlayerOnServerSpawned?.Invoke();

    public void InvokeOnMyPlayerSpawned() => OnMyPlayerSpawned?.Invoke();

    public void InvokeOnMyPlayerDie() => OnMyPlayerDie?.Invoke();
}
