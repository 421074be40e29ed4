namespace Game.Modes;

/// <summary>
/// Local stand-ins for the master's ready and round-start calls (tests and watch-only scenes).
/// </summary>
public static class MatchLinks
{
    /// <summary>Marks the mode ready on this client alone, as the master's ready call does (tests, watch-only scenes).</summary>
    public static void ReportGamemodeReady(MainModeLoad bootstrap) => bootstrap.SendMessage("InvokeGamemodeReady");

    public static void ReportNewRound(Gamemode_Main mode) => mode.StartingNewRound();
}
