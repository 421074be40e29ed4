/*
 * Redraws the voters of one map entry every frame from the vote list that MapChanger keeps, so
 * votes cast, withdrawn or cleared need no event to show here. Picture i belongs to voter i, and
 * pictures beyond the last voter are hidden rather than destroyed.
 */
namespace Game.Modes.Votes;

using Game.Core.Sprites;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

/// <summary>The pictures of an entry's voters, from a pool that grows as votes come.</summary>
public sealed class AvatarVoteController : Behaviour
{
    public MapChangeAvatar? Preset;
    public Transform? Parrent;
    public List<MapChangeAvatar> Pool = new();
    public MapChanger? Changer;
    public int myID;
    public SpriteDatabase? database;

    void Start() => database = SpriteDatabase.instance;

    void Update()
    {
        if (Changer == null || Preset == null || myID < 0 || myID >= Changer.Votes.Length) return;
        var ids = Changer.Votes[myID].PlayerIds;
        int n = ids.Count;
        // Each growth adds two spares: 3 pictures and 4 votes make 4 - 3 + 2 = 3 copies, so the
        // next two votes need none.
        if (Pool.Count < n) Grow(n - Pool.Count + 2);
        for (int i = 0; i < n; i++)
        {
            var picture = Pool[i];
            // A record that fails hides its own picture only; the other voters are still drawn.
            try
            {
                var record = VoterRecords.Find(ids[i]);
                picture.Set(record != null && record.Avatar != null ? record.Avatar : Default);
            }
            catch (Exception ex)
            {
                Debug.LogError(ex.Message);
                picture.Set(false);
            }
        }
        for (int i = n; i < Pool.Count; i++) Pool[i].Set(false);
    }

    Sprite? Default
    {
        get
        {
            // Asked for again while missing, as the database may not have been there at Start.
            if (database == null) database = SpriteDatabase.instance;
            return database != null ? database.DefaultAvatar : null;
        }
    }

    void Grow(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(Preset!, Parrent);
            copy.transform.localScale = Vector3.One;
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            Pool.Add(copy);
        }
    }
}
