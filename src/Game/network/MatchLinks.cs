using ZelmickStudio.Native;
using System.Runtime.CompilerServices;

/// <summary>
/// What the player record needs of the match bootstrap, the game mode, the role table, the round component
/// and the overlay menu before those types carry it themselves. A member these types declare later takes
/// precedence over the one here.
/// </summary>
public static class MatchLinks
{
    static readonly ConditionalWeakTable<RoleInfo, List<Transform>> s_spawnPoints = new();

    extension(RoleInfo role)
    {
        /// <summary>Where characters of the role may appear in the current map.</summary>
        public List<Transform> SpawnPoints => s_spawnPoints.GetValue(role, static _ => new());
    }

    extension(PlayerGameModeController controller)
    {
        public InGameShopBase? MyPlayerInGameShop => controller.GetComponent<InGameShopBase>();
    }

    extension(AccountProcess account)
    {
        /// <summary>No provider of this build hands out its own picture.</summary>
        public Texture2D? GetMyAvatarTexture() => null;
    }

    /// <summary>Marks the mode ready on this client alone, as the master's ready call does (tests, watch-only scenes).</summary>
    public static void ReportGamemodeReady(MainModeLoad bootstrap) => bootstrap.SendMessage("InvokeGamemodeReady");

    public static void ReportNewRound(Gamemode_Main mode) => mode.StartingNewRound();
}
