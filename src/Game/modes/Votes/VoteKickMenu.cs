/*
 * Keeps a pool of rows that grows but never shrinks: Rebuild refreshes the registry, adds missing
 * rows, fills one per player and hides the rest.
 */
namespace Game.Modes.Votes;

using Game.Modes.Records;
using Platform.Core;

/// <summary>The vote-kick panel's rows, one per registered player, rebuilt each time the panel is shown.</summary>
public sealed class VoteKickMenu : Behaviour
{
    public List<VoteKickHelper> Pool = new();
    public VoteKickHelper? PresetObject;
    public Transform? Parrent;
    public PlayerOnServer_Main[] LastFrame_Playerlist = [];

    void Awake() => Rebuild();

    void OnEnable() => Rebuild();

    public void Rebuild()
    {
        var registry = VoterRecords.Registry;
        if (registry != null) registry.CheckPlayers();
        // The filter drops records that are null or already destroyed, since Prepare reads from
        // each one.
        LastFrame_Playerlist = registry != null ? registry.PlayersOnServer.Where(r => r).ToArray() : [];
        int n = LastFrame_Playerlist.Length, p = Pool.Count;
        if (PresetObject != null)
            for (int i = p; i < n; i++)
            {
                var row = Instantiate(PresetObject, Parrent);
                row.transform.localPosition = Vector3.Zero;
                row.transform.localRotation = Quaternion.Identity;
                Pool.Add(row);
            }
        // Without a preset the pool may be shorter than the player list, hence the second bound.
        for (int i = 0; i < n && i < Pool.Count; i++)
        {
            Pool[i].Prepare(LastFrame_Playerlist[i]);
            Pool[i].Prepare(true);
        }
        // With 5 rows and 3 players, rows 3 and 4 are hidden and kept for reuse.
        for (int i = n; i < Pool.Count; i++) Pool[i].Prepare(false);
    }
}
