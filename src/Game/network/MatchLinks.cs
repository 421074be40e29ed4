/// <summary>
/// What the player record needs of the round component before that type carries it itself, and local
/// stand-ins for the master's ready and round-start calls.
/// </summary>
public static class MatchLinks
{
    extension(PlayerGameModeController controller)
    {
        public InGameShopBase? MyPlayerInGameShop => controller.GetComponent<InGameShopBase>();
    }

    /// <summary>Marks the mode ready on this client alone, as the master's ready call does (tests, watch-only scenes).</summary>
    public static void ReportGamemodeReady(MainModeLoad bootstrap) => bootstrap.SendMessage("InvokeGamemodeReady");

    public static void ReportNewRound(Gamemode_Main mode) => mode.StartingNewRound();
}
