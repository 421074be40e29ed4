namespace Game.Tests.Match;

static class RecordTestExtensions
{
    /// <summary>Gives a record a stand-in character (alive) or none (dead).</summary>
    public static void SetAlive(this PlayerOnServer_Main record, bool alive)
    {
        if (!alive)
        {
            record.SpawnedPlayer = null;
            return;
        }
        if (!record.PlayerAlive) record.SpawnedPlayer = new GameObject("character of " + record.name);
    }
}
