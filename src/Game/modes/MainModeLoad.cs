/// <summary>The match bootstrap and registry of the match's player records.</summary>
public sealed class MainModeLoad : CustomBehaviour
{
    static readonly WorldStatic<MainModeLoad> s_instance = new();

    public static MainModeLoad instance => s_instance.Value;

    public bool GamemodeReady;
    public readonly List<PlayerOnServer_Main> PlayersOnServer = new();

    public override void AwakeMe()
    {
        base.AwakeMe();
        s_instance.Value = this;
        if (Virtual.v != null) Virtual.v.MainModeLoad = this;
    }

    public void AddPlayer(PlayerOnServer_Main record)
    {
        if (!PlayersOnServer.Any(p => ReferenceEquals(p, record))) PlayersOnServer.Add(record);
    }

    public void RemovePlayer(PlayerOnServer_Main record) => PlayersOnServer.RemoveAll(p => ReferenceEquals(p, record));

    public PlayerOnServer_Main? GetPlayer(int PlayerID) => PlayersOnServer.FirstOrDefault(p => p != null && p.ViewID == PlayerID);

    public bool HasPlayer(int ViewID) => GetPlayer(ViewID) != null;

    public bool ArePlayerOnServer(int PlayerID) => HasPlayer(PlayerID);

    public void CheckPlayers()
    {
        var seen = new HashSet<PlayerOnServer_Main>(ReferenceEqualityComparer.Instance);
        PlayersOnServer.RemoveAll(p => !seen.Add(p));
    }
}
