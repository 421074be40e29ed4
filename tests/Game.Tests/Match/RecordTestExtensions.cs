namespace Game.Tests.Match;

using Game.Modes.Records;
using Platform.Core;

static class RecordTestExtensions
{
    /// <summary>Gives a record a stand-in character (alive) or none (dead), made in the record's world.</summary>
    public static void SetAlive(this PlayerOnServer_Main record, bool alive, World? world = null)
    {
        if (!alive)
        {
            record.SpawnedPlayer = null;
            return;
        }
        using (world?.MakeCurrent())
            if (!record.PlayerAlive) record.SpawnedPlayer = new GameObject("character of " + record.name);
    }
}
