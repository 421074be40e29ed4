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

    /// <summary>Links a new stand-in body to the record in that world, as the record's body call does at a death.</summary>
    public static void LinkBody(this PlayerOnServer_Main record, World world)
    {
        using (world.MakeCurrent())
        {
            record.Ragdoll = new GameObject("body of " + record.name);
            record.RagdollLinkedAt = Platform.Scheduling.Time.time;
        }
    }
}
