using ZelmickStudio.Native;
using System.Runtime.CompilerServices;

/// <summary>
/// What the player record needs of the match bootstrap, the game mode, the role table, the round component
/// and the overlay menu before those types carry it themselves. A member these types declare later takes
/// precedence over the one here.
/// </summary>
public static class MatchLinks
{
    sealed class Hooks
    {
        public VoidMethod? Handlers;
    }

    static readonly ConditionalWeakTable<MainModeLoad, Hooks> s_gamemodeSpawned = new();
    static readonly ConditionalWeakTable<Gamemode_Main, Hooks> s_startingNewRound = new();
    static readonly ConditionalWeakTable<RoleInfo, List<Transform>> s_spawnPoints = new();

    extension(MainModeLoad bootstrap)
    {
        /// <summary>Raised once when the match's game mode becomes ready.</summary>
        public VoidMethod? OnGamemodeSpawned
        {
            get => s_gamemodeSpawned.GetOrCreateValue(bootstrap).Handlers;
            set => s_gamemodeSpawned.GetOrCreateValue(bootstrap).Handlers = value;
        }
    }

    extension(Gamemode_Main mode)
    {
        /// <summary>Raised on every client when the master starts a round.</summary>
        public VoidMethod? OnStartingNewRound
        {
            get => s_startingNewRound.GetOrCreateValue(mode).Handlers;
            set => s_startingNewRound.GetOrCreateValue(mode).Handlers = value;
        }
    }

    extension(RoleInfo role)
    {
        /// <summary>Where characters of the role may appear in the current map.</summary>
        public List<Transform> SpawnPoints => s_spawnPoints.GetValue(role, static _ => new());
    }

    extension(PlayerGameModeController controller)
    {
        public InGameShopBase? MyPlayerInGameShop => controller.GetComponent<InGameShopBase>();
    }

    extension(CurrentMenu menu)
    {
        public void OpenGame() => menu.menu = "Game";
    }

    extension(AccountProcess account)
    {
        /// <summary>No provider of this build hands out its own picture.</summary>
        public Texture2D? GetMyAvatarTexture() => null;
    }

    /// <summary>Marks the mode ready and runs the one-shot ready hooks.</summary>
    public static void ReportGamemodeReady(MainModeLoad bootstrap)
    {
        bootstrap.GamemodeReady = true;
        bootstrap.OnGamemodeSpawned?.Invoke();
    }

    public static void ReportNewRound(Gamemode_Main mode) => mode.OnStartingNewRound?.Invoke();
}
