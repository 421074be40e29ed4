/*
 * Seats two full clients in a match beside a raw-protocol player, proves that legal values from
 * that player arrive, and only then sends a table of bad ones. Each row of the table pairs a send
 * with a predicate that reads one client's own state, so the same rows serve the check straight
 * after the send and the sweep at the end, which adds a client who joined late. The rows capture
 * view ids, so the record, character, ball and marker have to be created, and ann's ids looked up,
 * before the table is built.
 */
namespace Game.Tests.Network;

using Game.Combat;
using Game.Core.Save;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network.Payloads;
using Game.Network.Rules;
using Game.Network.Sync;
using Game.Player.Records;
using Game.Player.Templates;
using Game.Player.View;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Network.MatchHost;

/// <summary>
/// eve plays a modified game that made the room, so it is the master, and owns its record, its character and a
/// ball. It sends every call of the record, the character, the round and the props, each from its rightful
/// sender, with a value no honest game sends. The players in the match, and one who joins afterwards and
/// replays what the room kept, drop every one of them and never show the value.
/// </summary>
public class BadValueTests
{
    const string Scene = "BadValue_Match";

    // The match scene with its mode and clock on views of their own, and a box the map's players live in.
    static void BuildScene()
    {
        BuildMatch(GamemodeSpawnType.OnRoundStarts);
        // BuildMatch has to run first: the mode found here is the one it made, and the lookup is
        // used without a null check.
        EngineObject.FindFirst<Gamemode_Main>()!.gameObject.AddComponent<NetworkView>();
        var clock = new GameObject("Clock");
        clock.AddComponent<NetworkView>();
        clock.AddComponent<TimeUpdater>();
        var area = new GameObject("Area").AddComponent<PlayArea>();
        // The box reaches 50 to each side. The legal pose at x = 12 lies inside it and the far one
        // at x = 400 well outside, so a position rule based on the area can tell them apart.
        area.Min = new Vector3(-50, -20, -50);
        area.Max = new Vector3(50, 50, 50);
    }

    static World Player(MatchHost t, string nick)
    {
        var w = t.AddClient(nick);
        // The scene recipe belongs to one client's world, so each client needs it registered
        // before it enters the room with this scene.
        w.Recipes.RegisterScene(Scene, _ => BuildScene());
        // Each keeps ann as a saved friend, under the name it knew her by.
        In(w, () => SaveController.instance!.Data!.FriendsHander.Friends.Add(new SavedFriend("token-ann", "Ann", "")));
        return w;
    }

    /// <summary>
    /// Looks the view up inside the client's own world, since one id names a separate copy on each
    /// client. It throws if the view or the component is absent, so a missing object fails the test
    /// and does not pass as "not shown".
    /// </summary>
    static T At<T>(World w, int viewId) where T : Component => In(w, () => C(w).GetView(viewId)!.GetComponent<T>()!);

    /// <summary>
    /// Scene objects are not made through eve.Create, which returns an id, so theirs are read from
    /// a client that has loaded the scene.
    /// </summary>
    static int ViewOf<T>(World w) where T : Component => In(w, () => EngineObject.FindFirst<T>()!.GetComponent<NetworkView>()!.ViewID);

    /// <summary>
    /// Call is the label used in the failure text, Send runs once, and Shows is true when the
    /// client took the bad value, so a passing run needs false from each check.
    /// </summary>
    sealed record Case(string Call, Action Send, Func<World, bool> Shows);

    [Fact]
    public void Every_player_and_a_late_joiner_drop_each_bad_value_of_the_rightful_sender()
    {
        using var t = new MatchHost();
        var a = Player(t, "ann");
        var b = Player(t, "bob");
        // Runs before eve is built from ann's type table, as eve later sends payload objects such
        // as TransformContainer and needs their types there.
        In(a, () => SyncPayloads.EnsureRegistered(C(a)));
        var eve = new RawPlayer(t, "eve", C(a).Types);
        // eve makes the room before anyone enters, which is what gives it the master's rights. The
        // others therefore enter with create set to false.
        eve.CreateRoom(RoomName);
        t.Enter(a, scene: Scene, create: false);
        t.Enter(b, scene: Scene, create: false);
        t.NewRound();

        // The returned view ids address the later calls. As creator of these four objects eve is
        // also the rightful sender for their owner-only calls.
        int record = eve.Create(a, PlayerRecordTemplate.Name, Vector3.Zero);
        int character = eve.Create(a, CharacterTemplate.Innocent, new Vector3(10, 0, 0));
        int ball = eve.Create(a, RollingBallProp.Name, new Vector3(0, 2, 0));
        int marker = eve.Create(a, ClearEndRound.NetworkedTemplate, Vector3.Zero);
        t.Frames();
        eve.Call(record, "SyncName", CallTarget.AllBuffered, "eve");
        eve.Call(record, "SyncUnicalGlobalToken", CallTarget.AllBuffered, eve.UserId);
        // Ties the record to the character. The pose check below reaches the body through
        // SpawnedPlayer, which would be null without this call.
        eve.Call(record, "SyncPlayerToAll", CallTarget.AllBuffered, character);
        int ann = RecordOf(a, "ann").View!.ViewID;
        // Used as the argument of the SyncCleanUP row: eve points its own marker at a character
        // that belongs to ann.
        int annCharacter = RecordOf(a, "ann").SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID;
        int mode = ViewOf<Gamemode_Main>(a);
        int clock = ViewOf<TimeUpdater>(a);

        // What eve may say goes through: its name and own token, the master's count and team, a pose.
        eve.Call(ann, "SyncKill", CallTarget.AllBuffered, 1);
        eve.Call(ann, "SyncTeam", CallTarget.AllBuffered, 1);
        // Only the position varies between poses. The NaN and far rows thus differ from the
        // accepted pose in that one value, and their refusal cannot be blamed on the shape of the
        // stream.
        object?[] Pose(Vector3 at) => [2, at, Quaternion.Identity, new Vector3(0, 0.7f, 0), Quaternion.Identity, 0.5f, 1f, 0f];
        eve.Stream(character, Pose(new Vector3(12, 0, 3)));
        t.Frames(20);
        // Without this check the test could pass for the wrong reason: if eve's traffic never
        // arrived at all, no bad value would show either.
        foreach (var w in new[] { a, b })
        {
            var eves = At<PlayerOnServer_Main>(w, record);
            Assert.Equal(("eve", "token-eve"), (eves.Name, eves.UnicalGlobalToken));
            // These values are also the baseline for the rows below. Kills stands at 1, so a
            // SyncKill of 1000 that got through would break the "Kills > 1" test whether it was
            // added or assigned.
            Assert.Equal((1, 1), (At<PlayerOnServer_Main>(w, ann).Kills, At<PlayerOnServer_Main>(w, ann).Team));
            Assert.True(Vector3.Distance(new Vector3(12, 0, 3), In(w, () => eves.SpawnedPlayer!.transform.position)) < 0.1f, $"{w.Name} did not take eve's pose");
        }

        var far = new Vector3(400, 0, 0);
        var nan = new Vector3(float.NaN, 0, 0);
        var traversal = "Characters/Traitor/../x";
        // The three lookups run anew for each world and each check, so the same row also works for
        // the client who joins after the table was built.
        PlayerOnServer_Main Eve(World w) => At<PlayerOnServer_Main>(w, record);
        PlayerOnServer_Main Ann(World w) => At<PlayerOnServer_Main>(w, ann);
        GameObject Body(World w) => At<NetworkView>(w, character).gameObject;
        // NaN needs its own test because Math.Abs(NaN) > 100 is false. The limit of 100 sits
        // between the area's edge at 50 and the far value of 400, and only X is read because the
        // bad vectors differ only there.
        bool Gone(Vector3 p) => !float.IsFinite(p.X) || Math.Abs(p.X) > 100;
        // Nothing is sent while the table is built, as each send is a delegate. A predicate looks
        // for the bad value itself or for its trace: NaN is tested with IsNaN because it equals
        // nothing, a wrong model name is sought in the log, and the 65-letter name is one past the
        // limit of 64.
        var cases = new Case[]
        {
            new("SyncName", () => eve.Call(record, "SyncName", CallTarget.AllBuffered, new string('x', 65)), w => Eve(w).Name?.Length == 65),
            new("SyncUnicalGlobalToken", () => eve.Call(record, "SyncUnicalGlobalToken", CallTarget.AllBuffered, "token-ann"),
                w => Eve(w).UnicalGlobalToken == "token-ann" || In(w, () => SaveController.instance!.Data!.FriendsHander.Friends[0].Name) == "eve"),
            new("SyncAvatar", () => eve.Call(record, "SyncAvatar", CallTarget.AllBuffered, "file:///etc/passwd"), w => Eve(w).AvatarURL == "file:///etc/passwd"),
            new("SyncAvatarFromDB", () => eve.Call(record, "SyncAvatarFromDB", CallTarget.AllBuffered, "../x"), w => Eve(w).AvatarURL == "../x"),
            new("SyncVoiceChannel", () => eve.Call(record, "SyncVoiceChannel", CallTarget.AllBuffered, new byte[1000]), w => Eve(w).CurrentVoiceChannels?.Length == 1000),
            new("syncPlayerKarma", () => eve.Call(record, "syncPlayerKarma", CallTarget.AllBuffered, 999999), w => Eve(w).Karma == 999999),
            new("syncPlayerType", () => eve.Call(record, "syncPlayerType", CallTarget.AllBuffered, (byte)7), w => (byte)Eve(w).ThisPlayerType == 7),
            new("SyncKill", () => eve.Call(ann, "SyncKill", CallTarget.AllBuffered, 1000), w => Ann(w).Kills > 1),
            new("SyncDeath", () => eve.Call(ann, "SyncDeath", CallTarget.AllBuffered, -1000), w => Ann(w).Deaths != 0),
            new("SyncAddScore", () => eve.Call(ann, "SyncAddScore", CallTarget.AllBuffered, -1000), w => Ann(w).Score != 0),
            new("SyncTeam", () => eve.Call(ann, "SyncTeam", CallTarget.AllBuffered, 99), w => Ann(w).Team == 99),
            new("syncNewRoundTime", () => eve.Call(clock, "syncNewRoundTime", CallTarget.Others, double.NaN, double.PositiveInfinity),
                w => !double.IsFinite(In(w, () => TimeUpdater.instance.RoundEndTime))),
            new("syncRBCM", () => eve.Call(mode, "syncRBCM", CallTarget.AllBuffered, 100000), w => In(w, () => EngineObject.FindFirst<Gamemode_Main>()!.RoundsOnMap) == 100000),
            new("SyncItemData", () => eve.Call(character, "SyncItemData", CallTarget.AllBuffered, traversal, "None"), w => In(w, () => Body(w).GetComponent<SyncItems>()!.Trail) == traversal),
            new("changeModel", () => eve.Call(character, "changeModel", CallTarget.AllBuffered, traversal), w => w.Log.Contains("Wrong model name *" + traversal)),
            new("SetDamagePersent", () => eve.Call(character, "SetDamagePersent", CallTarget.OthersBuffered, float.NaN), w => float.IsNaN(In(w, () => Body(w).GetComponent<PlayerHealth>()!.DamagePersent))),
            new("registerBodyData", () => eve.Call(character, "registerBodyData", CallTarget.AllBuffered, "Anything at all"), w => In(w, () => Body(w).GetComponent<PlayerHealth>()!.AdditiveBodyData.Count) > 0),
            new("SyncColliderHeight", () => eve.Call(character, "SyncColliderHeight", CallTarget.AllBuffered, 50f, 0f), w => In(w, () => Body(w).GetComponent<PersonController>()!.PlayerCollider!.height) == 50f),
            new("SyncChangeWeapon", () => eve.Call(character, "SyncChangeWeapon", CallTarget.AllBuffered, traversal, 99, "Standard"), w => In(w, () => Body(w).GetComponent<WeaponController>()!.currentWeaponID) == 99),
            new("SyncPosition", () => eve.Call(character, "SyncPosition", CallTarget.Others, nan), w => Gone(In(w, () => Body(w).transform.position))),
            new("syncTransformWithData", () => eve.Call(character, "syncTransformWithData", CallTarget.Others,
                new[] { new TransformContainer(far, Quaternion.Identity), new TransformContainer(Vector3.Zero, Quaternion.Identity) },
                new AdditiveDataContainer(new MouseLockDataContainer(), new PlayerContaollerDataContainer())), w => Gone(In(w, () => Body(w).transform.position))),
            new("the streamed pose (NaN)", () => eve.Stream(character, Pose(nan)), w => Gone(In(w, () => Body(w).transform.position))),
            new("the streamed pose (far)", () => eve.Stream(character, Pose(far)), w => Gone(In(w, () => Body(w).transform.position))),
            new("SyncCleanUP", () => eve.Call(marker, "SyncCleanUP", CallTarget.AllBuffered, annCharacter), w => In(w, () => At<ClearEndRound>(w, marker).myObject != null)),
            new("SyncHatVelocity", () => eve.Call(ball, "SyncHatVelocity", CallTarget.Others, nan), w => !float.IsFinite(In(w, () => At<Sync_Hat>(w, ball).NextRotatableDir.X))),
            new("the ball's streamed hat", () => eve.Stream(ball, [new Vector3(1e6f, 0, 0)]), w => In(w, () => At<Sync_Hat>(w, ball).NextRotatableDir.X) > 1000),
            new("SyncPosition of the ball", () => eve.Call(ball, "SyncPosition", CallTarget.Others, far), w => In(w, () => At<SyncTransformBase>(w, ball).position.X) > 100),
        };
        // Each is looked for as soon as it had time to arrive (later ones may set the same field), and again at the end.
        var shown = new List<string>();
        // The table's order matters where rows share a target: several move the same body, so each
        // must be looked at before the next one is sent.
        foreach (var c in cases)
        {
            c.Send();
            t.Frames(3);
            foreach (var w in new[] { a, b })
                if (c.Shows(w)) shown.Add($"{w.Name} took {c.Call}");
        }
        t.Frames(20);

        // Player also saves ann as a friend on this client. The SyncUnicalGlobalToken row reads
        // Friends[0], so a client set up without it would throw there.
        var late = Player(t, "dan");
        t.Enter(late, scene: Scene, create: false);
        t.Frames(20);

        // The two early clients are swept again to catch a value that needed longer than three
        // frames. For the late one this is the only check.
        foreach (var w in new[] { a, b, late })
            foreach (var c in cases)
                if (c.Shows(w)) shown.Add($"{w.Name} shows {c.Call}");
        // Failures are collected and asserted once, so a single run names each client and call
        // that went wrong. One call can be listed twice for a client, as "took" and as "shows".
        Assert.True(shown.Count == 0, string.Join("; ", shown));
        // The first of them is named with its sender on every client; the rest are counted past a few lines.
        foreach (var w in new[] { a, b, late })
            Assert.True(w.Log.Lines.Any(l => l.Contains($"dropped call SyncName on view {record} from actor {eve.Actor} (eve): name is 65 long, more than 64")), w.Name);
    }
}
