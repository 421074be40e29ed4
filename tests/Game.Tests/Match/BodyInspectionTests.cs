/*
 * Plays a death and its aftermath across three networked clients and compares what each of them
 * holds. The constructor brings the match into a running round; tests then call KillBob, and most
 * continue with LookAtBody before pressing E. In and Do run code as one client, while Seconds and
 * Until let the match run on so that calls can arrive. Spies must be added after the death,
 * because they sit on the body. Dan and eve join inside tests and are set up there.
 */
namespace Game.Tests.Match;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Menus.Room;
using Game.Modes.Bodies;
using Game.Modes.Mafia;
using Game.Modes.Records;
using Game.Modes;
using Game.Network;
using Game.Network.RoomState;
using Game.Player.View;
using Game.Tests.Chat;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;
using UiText = Platform.UI.Widgets.Text;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Ann, bob and cat in a hidden-role round on the office map, the master's victory test held off so the round
/// outlasts every death and departure. Ann shoots bob, whose body lies in the corridor; cat walks up to it and
/// presses E, reads it and identifies it for everybody; later joiners see it identified; flames burn it away.
/// </summary>
public sealed class BodyInspectionTests : IDisposable
{
    // The office corridor runs along x; its floor is at height 0 and a character's root stands 1.05 above it.
    static readonly Vector3 Corridor = new(-12f, 1.05f, 0f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own match, which
    /// Dispose ends.
    /// </summary>
    readonly MatchTestHost _t = new(map: "Mafia_Office");
    readonly World _a, _b, _c;

    public BodyInspectionTests()
    {
        (_a, _b, _c) = _t.Three();
        foreach (var w in All) Do(w, ExtendPhoton.Register);
        Assert.True(_t.Until(() => All.All(w => ModeOf(w) != null)));
        // Set before the wait for the round, so that the wait below runs without the prepare
        // phase.
        ModeOf(_a)!.NeedRoundPrepare = false;
        _t.UntilRound(All);
        Do(_a, () => CheckVictoryBase.instance.StopInvoke(nameof(CheckVictoryBase.CheckVictory)));
        // Checks nine pairs, three clients by three characters, since later steps look up one
        // player's character on another's client.
        Assert.True(_t.Until(() => All.All(w => All.All(o => Character(w, o) != null))), "not every client sees every character");
        _t.Seconds(0.5f);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Holds the three first clients in a fixed order. Dan and eve are not in it, so checks on them
    /// are written out separately.
    /// </summary>
    World[] All => [_a, _b, _c];

    /// <summary>
    /// The actor number identifies a player on the other clients too, which is how RecordOf finds
    /// bob on ann's side.
    /// </summary>
    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    /// <summary>
    /// Gives null unless the record is alive and has a character. The last test uses the object's
    /// own truth value, so a destroyed object counts as none.
    /// </summary>
    static GameObject? Character(World w, World owner)
        => In(w, () => RecordOf(w, Actor(owner)) is { PlayerAlive: true, SpawnedPlayer: { } c } && c ? c : null);

    static DeadPlayer_Info[] Bodies(World w) => In(w, () => EngineObject.FindAll<DeadPlayer_Info>().Where(b => b).ToArray());

    /// <summary>
    /// Fails on no body as well as on two, so waits test the count through Bodies before they call
    /// this.
    /// </summary>
    static DeadPlayer_Info Body(World w) => Assert.Single(Bodies(w));

    /// <summary>
    /// Searches the client's own character, inactive children included, because panel parts may be
    /// switched off. It needs that character to be alive.
    /// </summary>
    static T Part<T>(World w) where T : Component => In(w, () => Character(w, w)!.GetComponentInChildren<T>(true)!);

    /// <summary>
    /// Counts the lines instead of looking for one, so that a repeated announcement shows up as 2.
    /// </summary>
    static int FoundLines(World w) => ChatProbe.Lines(w).Count(l => l.Contains("found the body of", StringComparison.Ordinal));

    /// <summary>
    /// Moves a character on its owner's client. Yaw and pitch sit on separate MouseLock components,
    /// so each is set on the one that handles its axis.
    /// </summary>
    static void Stand(World owner, Vector3 at, float yaw, float pitch = 0f) => Do(owner, () =>
    {
        var c = Character(owner, owner)!;
        c.transform.position = at;
        foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
        {
            if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
            if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
        }
    });

    /// <summary>
    /// The collider's centre is in local space and has to be transformed to give a world position.
    /// </summary>
    static Vector3 BodyCentre(World w) => In(w, () =>
    {
        var box = Body(w).GetComponentInChildren<Platform.Physics.BoxCollider>()!;
        return box.transform.TransformPoint(box.center);
    });

    /// <summary>The finder stands that far from the body's middle and looks straight at it, as a player turns to it.</summary>
    void LookAtBody(World finder, float away)
    {
        // Works in two passes: the finder first stands on the +Z side facing back at 180 degrees,
        // and once the camera has followed, the exact angles are measured from the eyes.
        var centre = BodyCentre(finder);
        Stand(finder, new Vector3(centre.X, Corridor.Y, centre.Z + away), 180f);
        _t.Seconds(0.25f);
        var eyes = In(finder, () => Part<Game.Player.Input.Mobile>(finder).FirstCam!.transform.position);
        var to = centre - eyes;
        // Looking down is negative: a target 0.9 below the eyes and 0.9 away gives -45 degrees.
        float pitch = -MathF.Atan2(-to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        // Yaw 0 faces +Z, so a target straight towards -Z gives 180 degrees.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // Gives the same spot again, so that the angles measured from it still hold.
        Stand(finder, new Vector3(centre.X, Corridor.Y, centre.Z + away), yaw, pitch);
        _t.Seconds(0.25f);
    }

    /// <summary>Bob, standing in the corridor, is shot dead by ann; every client then holds his one body.</summary>
    DeadPlayer_Info[] KillBob(params string[] tokens)
    {
        // Bob stands in the corridor, with ann and cat 6 to either side of him in X and 6 further
        // along Z.
        Stand(_b, Corridor, 90f);
        Stand(_a, Corridor + new Vector3(-6f, 0, 6f), 0f);
        Stand(_c, Corridor + new Vector3(6f, 0, 6f), 0f);
        _t.Seconds(0.5f);
        Do(_b, () =>
        {
            var own = Character(_b, _b)!.GetComponent<PlayerHealth>()!;
            // Tokens are registered on bob's living character, so this has to come before the
            // shot.
            foreach (var token in tokens) own.RegisterBodyData(token);
        });
        _t.Seconds(0.25f);
        // The damage is dealt on ann's client, so the attacker info names her. The wait includes
        // hasDNA because a body may be there before its trace is.
        Do(_a, () => Character(_a, _b)!.GetComponent<PlayerHealth>()!.ApplyDamage(AttackerInfo.GenerateFromMyPlayer(1000f, "Carbine", false)!));
        Assert.True(_t.Until(() => All.All(w => Bodies(w).Length == 1 && Body(w).hasDNA), 3f), "not every client holds bob's body with its trace");
        return All.Select(Body).ToArray();
    }

    void AddSpies()
    {
        // Puts a spy on each client's copy of the body, so the body must already exist there.
        foreach (var w in All) Do(w, () => Body(w).gameObject.AddComponent<BodyCallSpy>());
    }

    static BodyCallSpy Spy(World w) => In(w, () => Body(w).GetComponent<BodyCallSpy>()!);

    static bool PanelOpen(World w) => In(w, () => Part<UI_DeadPlayerInfo>(w).MenuActive);

    static string Detail(World w) => In(w, () => Part<UI_DeadPlayerInfo>(w).ShowText!.text);

    /// <summary>
    /// The row counts as shown only if its parents are active too, so a closed panel hides it.
    /// Single also fails on a missing or doubled row name.
    /// </summary>
    static bool RowShown(World w, string row) => In(w, () => Part<UI_DeadPlayerInfo>(w).UI_List_Pool.Single(r => r.name == row).gameObject.activeInHierarchy);

    static string RowTime(World w, string row) => In(w, () => Part<UI_DeadPlayerInfo>(w).UI_List_Pool.Single(r => r.name == row).GetComponentsInChildren<UiText>().Single(t => t.name == "Time").text);

    [Fact]
    public void Cat_walks_up_to_bobs_body_presses_E_and_everybody_learns_it_was_bob_late_joiners_too_after_cat_has_left()
    {
        KillBob(BodyTokenAttribute.Armor);
        AddSpies();
        var p = new ScriptedPlayer(_c, _t.Host);
        // Bob's role is read from the match, not assumed, and the expected texts and team below
        // are worked out from it.
        var bobsRole = In(_a, () => RecordOf(_a, Actor(_b))!.Role!);
        int bobsRecord = In(_a, () => RecordOf(_a, Actor(_b))!.RecordViewID);

        // The crosshair names the body as unknown while it is; from 2.6 away E does not reach it.
        LookAtBody(_c, 2.6f);
        Assert.True(In(_c, () => Part<Game.Modes.Hud.ShowHitedDeadPlayer>(_c).Active), "the crosshair does not see the body");
        Assert.Equal("Unidentified body", In(_c, () => Part<Game.Modes.Hud.ShowHitedDeadPlayer>(_c).Name!.text));
        p.Tap(KeyCode.E);
        _t.Seconds(0.5f);
        Assert.False(PanelOpen(_c), "the panel opened from too far away");
        // The key press must have changed nothing on the other clients either, not just have left
        // cat's panel shut.
        Assert.All(All, w => Assert.False(In(w, () => Body(w).Body_Identified)));

        // A step closer and E opens the panel on the role's row, with the cursor free.
        LookAtBody(_c, 0.9f);
        p.Tap(KeyCode.E);
        _t.Seconds(0.5f);
        Assert.True(PanelOpen(_c), "E at the body did not open the panel");
        Assert.True(In(_c, () => CurrentMenu.instance!.MouseLocked));
        // Picks the line that fits the role bob was dealt; a name other than the two listed counts
        // as innocent.
        string roleLine = bobsRole.Name switch
        {
            "Traitor" => "This was a traitor!",
            "Detective" => "This was the detective.",
            _ => "This was an innocent.",
        };
        Assert.Equal(roleLine, Detail(_c));

        foreach (var w in All)
        {
            var body = Body(w);
            Assert.True(In(w, () => body.Body_Identified), $"{w.Name} does not see the body identified");
            Assert.Equal("bob", In(w, () => body.ThisPlayerName));
            Assert.Equal(1, FoundLines(w));
            Assert.Contains(ChatProbe.Lines(w), l => l.Contains("cat found the body of", StringComparison.Ordinal) && l.Contains("bob", StringComparison.Ordinal));
            AssertRegistered(w, bobsRecord, bobsRole.UniqueTeamID);
        }
        // The crosshair now names bob.
        Assert.Equal("bob", In(_c, () => Part<Game.Modes.Hud.ShowHitedDeadPlayer>(_c).Name!.text));

        // Cat reads the rows by clicking them, then closes the panel.
        p.Click(DeadPlayerInfoRig.RowNames[1]);
        // A click on a row replaces the detail text, so the same field is read again after each
        // click.
        Assert.Equal("Killed with this weapon.", Detail(_c));
        p.Click(DeadPlayerInfoRig.RowNames[4]);
        Assert.Equal("Wore armour.", Detail(_c));
        // KillBob was given the armour token alone, so nothing on the body calls for this row.
        Assert.False(RowShown(_c, DeadPlayerInfoRig.RowNames[5]), "a bomb row on a body that planted none");
        p.Click("Close");
        Assert.False(PanelOpen(_c));

        // A second look sends nothing: nobody receives a call, nobody gets a second line.
        var before = All.Select(w => Spy(w).Calls).ToArray();
        p.Tap(KeyCode.E);
        _t.Seconds(0.5f);
        Assert.True(PanelOpen(_c), "the panel did not open again");
        // The first look already raised the spies' counts, so they are compared with their values
        // from before the second look.
        Assert.Equal(before, All.Select(w => Spy(w).Calls).ToArray());
        Assert.All(All, w => Assert.Equal(1, FoundLines(w)));
        p.Click("Close");

        // Dan comes later: the body is identified for him, with no line.
        var dan = _t.Join("dan");
        Do(dan, ExtendPhoton.Register);
        // The count is tested first, because Body would fail the test if the body had not reached
        // dan yet.
        Assert.True(_t.Until(() => Bodies(dan).Length == 1 && In(dan, () => Body(dan).ThisPlayerName) == "bob", 5f), "dan does not see bob's body identified");
        // The identification reaches a late joiner, but the chat announcement does not.
        Assert.Equal(0, FoundLines(dan));
        // Cat's own finding counts for dan too: it is played back while her character lives.
        Assert.DoesNotContain(dan.Log.Lines, l => l.Contains("SyncBodyIdentified dropped"));
        Assert.True(_t.Until(() => In(dan, () => ModeOf(dan) is Gamemode_Mafia m && m.ContainsPlayer(bobsRecord, out _)), 3f), "dan's mode does not know bob's body");
        AssertRegistered(dan, bobsRecord, bobsRole.UniqueTeamID);

        // Cat leaves; what she sent goes with her, yet eve, coming after, still sees the body identified.
        int cat = Actor(_c);
        C(_c).LeaveRoom();
        Assert.True(_t.Until(() => RecordOf(_a, cat) == null, 3f));
        var eve = _t.Join("eve");
        Do(eve, ExtendPhoton.Register);
        // Cat's own calls are gone by now, so this shows that the body's identified state does not
        // depend on her staying.
        Assert.True(_t.Until(() => Bodies(eve).Length == 1 && In(eve, () => Body(eve).Body_Identified && Body(eve).ThisPlayerName == "bob"), 5f), "eve does not see bob's body identified");
        Assert.True(_t.Until(() => In(eve, () => ModeOf(eve) is Gamemode_Mafia m && m.ContainsPlayer(bobsRecord, out _)), 3f));
        AssertRegistered(eve, bobsRecord, bobsRole.UniqueTeamID);
        Assert.Equal(0, FoundLines(eve));
    }

    /// <summary>
    /// Checks that a client's mode lists the body's owner as dead and in the right team, then that
    /// the player list shows the same. The record argument is the player's RecordViewID.
    /// </summary>
    void AssertRegistered(World w, int record, int team)
    {
        var mode = Assert.IsType<Gamemode_Mafia>(ModeOf(w));
        var row = In(w, () => mode.ContainsPlayer(record, out var r) ? r : null);
        Assert.True(row != null, $"{w.Name}'s mode does not know the body");
        Assert.Equal((true, team), (row!.IsDead, row.UniqueTeamID));

        // The player list, refreshed each second, then shows bob in his real role's colour, marked dead.
        var colour = In(w, () => mode.Teams[team].color);
        // Three seconds leave room for more than one refresh of the list.
        Assert.True(_t.Until(() => In(w, () =>
        {
            var list = Playerlist.instance;
            // Rows are pooled, so inactive ones and those without a player are skipped. Having no
            // row for bob yet means waiting on, not failing.
            var bob = list == null ? null : list.Pool.FirstOrDefault(r => r.Object!.activeSelf && r.Player != null && r.Player.Name == "bob");
            if (bob == null || !bob.isDead!.activeSelf) return false;
            var c = bob.BackgroundImage!.color;
            // Compares red, green and blue; alpha may differ.
            return (c.r, c.g, c.b) == (colour.r, colour.g, colour.b);
        }), 3f), $"{w.Name}'s player list does not show bob's role and death");
    }

    [Fact]
    public void A_bullet_leaves_the_body_as_it_was_a_flame_sets_it_alight_for_all_and_bobs_client_removes_it_ten_seconds_on()
    {
        KillBob();
        // The body's collider takes hits: a flame's sweep reaches it (it is solid, unlike a trigger) and it leads to the body's health.
        var hitBox = In(_a, () => Body(_a).GetComponentInChildren<Platform.Physics.BoxCollider>()!);
        // Resolves the collider to whatever takes its damage, the way from a hit to the body's
        // health.
        var health = In(_a, () => ToDamager.Resolve(hitBox));
        Assert.IsType<DeadBodyHealth>(health);
        var centre = BodyCentre(_a);
        // The sweep starts 1.5 above the body and 1.5 to its side and heads straight for its
        // centre, about 2.1 away, well within the length of 4.
        Assert.Contains(hitBox, In(_a, () => WeaponFlamethrower.Reached(centre + new Vector3(0, 1.5f, 1.5f), Vector3.Normalize(new Vector3(0, -1, -1)), 4f, Game.Combat.Aim.AimRig.CasterMask)));
        // Yet cat, put down right over it, stands on the floor through it.
        Stand(_c, new Vector3(centre.X, Corridor.Y + 0.3f, centre.Z), 0f);
        _t.Seconds(1f);
        // Cat was put 0.3 above standing height. If the body held her up, she would not come down
        // to within 0.1 of it.
        Assert.Equal(Corridor.Y, In(_c, () => Character(_c, _c)!.transform.position.Y), 0.1f);

        Do(_a, () => health!.ApplyDamage(AttackerInfo.GenerateFromMyPlayer(30f, "Carbine", false)!));
        _t.Seconds(0.5f);
        foreach (var w in All)
        {
            var own = In(w, () => Body(w).GetComponent<DeadBodyHealth>()!);
            // A bullet must leave health at 100, start no fire and not even enter the list of
            // attackers.
            Assert.Equal((100f, false, 0), In(w, () => (own.Health, own.PlayerFire_Active, own.LastAttackers.Count)));
        }

        Do(_a, () => health!.ApplyDamage(AttackerInfo.GenerateFromMyPlayer(10f, "Flamethrower", true)!));
        // Taken straight after the first flame, since the ten seconds are counted from here.
        double lit = _t.Now;
        _t.Seconds(0.5f);
        foreach (var w in All)
        {
            var own = In(w, () => Body(w).GetComponent<DeadBodyHealth>()!);
            Assert.True(In(w, () => own.PlayerFire_Active && own.FireObject.All(f => f.activeSelf)), $"{w.Name} shows the body unburnt");
            // Burning does not lower the health: the 10 damage of the flame is not subtracted.
            Assert.Equal(100f, In(w, () => own.Health));
        }
        // More flames change nothing: the body still goes ten seconds after the first.
        Do(_c, () => ToDamager.Resolve(In(_c, () => Body(_c).GetComponentInChildren<Platform.Physics.BoxCollider>()!))!
            .ApplyDamage(AttackerInfo.GenerateFromMyPlayer(10f, "Flamethrower", true)!));

        // A player who joins meanwhile sees the body, but no flames: they are not kept.
        var dan = _t.Join("dan");
        Do(dan, ExtendPhoton.Register);
        Assert.True(_t.Until(() => Bodies(dan).Length == 1, 3f));
        Assert.False(In(dan, () => Body(dan).GetComponent<DeadBodyHealth>()!.PlayerFire_Active));

        // The body must still be there after 9.5 seconds and be gone everywhere within the next
        // 1.5, which brackets the removal at ten.
        Assert.True(_t.Until(() => _t.Now - lit > 9.5, 12f));
        Assert.All(All, w => Assert.Single(Bodies(w)));
        Assert.True(_t.Until(() => new[] { _a, _b, _c, dan }.All(w => Bodies(w).Length == 0), 1.5f), "the burnt body stays");
        Assert.InRange(_t.Now - lit, 9.9, 11);
    }

    [Fact]
    public void Forged_calls_are_dropped_a_find_from_a_player_with_no_character_one_naming_another_finder_and_tokens_outside_the_list()
    {
        KillBob(BodyTokenAttribute.Armor);
        AddSpies();
        // Both record numbers are read while the two characters live; later they serve as the
        // finder named in the calls.
        int catsRecord = In(_c, () => Virtual.v.MyPlayer!.RecordViewID);
        int annsRecord = In(_a, () => Virtual.v.MyPlayer!.RecordViewID);
        var bodyView = In(_a, () => Body(_a).PView!);

        // Ann's character goes: she may no longer identify the body, nor announce it.
        Do(_a, () => Virtual.Destroy(Character(_a, _a)!));
        // Waits until each client knows of the death, since one that still saw ann alive could
        // accept her find.
        Assert.True(_t.Until(() => All.All(w => RecordOf(w, Actor(_a)) is { PlayerAlive: false }), 2f));
        Do(_a, () => bodyView.Rpc("SyncBodyIdentified", CallTarget.AllBuffered));
        Do(_a, () => bodyView.Rpc("SyncBodyFound", CallTarget.All, annsRecord));
        _t.Seconds(0.5f);
        foreach (var w in All)
        {
            Assert.False(In(w, () => Body(w).Body_Identified), $"{w.Name} took a dead player's find");
            Assert.Equal(0, FoundLines(w));
            // The log line shows that the call arrived and was refused for this reason, not that
            // it got lost.
            Assert.Contains(w.Log.Lines, l => l.Contains("SyncBodyIdentified dropped") && l.Contains("no living character"));
        }

        // Cat finds it; then claims ann found it too.
        Do(_c, () => Body(_c).IdentifyBody());
        // A proper find still works after the refused ones, and its single chat line is the
        // baseline for the next two calls.
        _t.Seconds(0.5f);
        Assert.All(All, w => Assert.Equal(1, FoundLines(w)));
        Do(_c, () => In(_c, () => Body(_c).PView!).Rpc("SyncBodyFound", CallTarget.All, annsRecord));
        // Or again in her own name.
        Do(_c, () => In(_c, () => Body(_c).PView!).Rpc("SyncBodyFound", CallTarget.All, catsRecord));
        _t.Seconds(0.5f);
        foreach (var w in All)
        {
            Assert.Equal(1, FoundLines(w));
            // The two refusals are worded differently, so one log check cannot be met by the
            // other's line.
            Assert.Contains(w.Log.Lines, l => l.Contains("dropped call SyncBodyFound") && l.Contains("another player's record"));
            Assert.Contains(w.Log.Lines, l => l.Contains("SyncBodyFound dropped") && l.Contains("announced this body already"));
        }

        // Tokens: bob's own client with one no body carries, and cat with a real one; neither reaches anybody.
        Do(_b, () => Body(_b).PView!.Rpc("syncAdditiveData", CallTarget.AllBuffered, "Armor", "PlantBomb 7"));
        // "Armored" begins with a real token but is not one, so a match on the beginning alone
        // would wrongly let it in.
        Do(_b, () => Body(_b).PView!.Rpc("syncAdditiveData", CallTarget.AllBuffered, "Armored"));
        // This token has the right form; what is refused is the sender, as the body is bob's.
        Do(_c, () => Body(_c).PView!.Rpc("syncAdditiveData", CallTarget.AllBuffered, "PlantBomb 1"));
        _t.Seconds(0.5f);
        // The list must still hold exactly one armour token. The first call mixed a good token
        // with a bad one, so taking just the good part would add a second.
        foreach (var w in All) Assert.Equal([BodyTokenAttribute.Armor], In(w, () => Body(w).AdditiveBodyData.ToArray()));
        Assert.Contains(_a.Log.Lines, l => l.Contains("syncAdditiveData") && l.Contains("PlantBomb 7"));
        Assert.Contains(_a.Log.Lines, l => l.Contains("syncAdditiveData") && l.Contains("Armored"));
    }

    [Fact]
    public void The_rows_tell_a_bodys_story_by_its_tokens_trace_and_age()
    {
        KillBob();
        var p = new ScriptedPlayer(_c, _t.Host);
        LookAtBody(_c, 0.9f);
        string[] names = DeadPlayerInfoRig.RowNames;
        const string Role = "BodyRole", Weapon = "BodyWeapon", DeadTime = "BodyDeadTime", Dna = "BodyDNA", Armor = "BodyArmor", Wire = "BodyBombWire", Avatar = "BodyAvatar";

        // Shown must list the rows in RowNames order, because the check filters that array. A
        // death by the world shows neither weapon nor DNA. Armour is matched as a whole token, so
        // "Armored" shows no row, while a bomb token is found even inside a longer word; without a
        // digit its row appears with an empty text.
        var cases = new (string What, string[] Tokens, string Weapon, bool Flame, float Age, string[] Shown, (string Row, string Text)[] Reads)[]
        {
            ("a death by the world 45 s ago", [], AttackerInfo.WorldWeapon, false, 45f,
                [Role, DeadTime, Avatar], [(DeadTime, "Died this long ago: 0:45")]),
            ("armour, then two bombs, 10 s ago", ["Armor", "PlantBomb 1", "PlantBomb 2"], "Carbine", false, 10f,
                [Role, Weapon, DeadTime, Dna, Armor, Wire, Avatar],
                [(Wire, "Planted a bomb: the blue wire defuses it."), (Armor, "Wore armour."), (Weapon, "Killed with this weapon."), (Dna, "The killer's DNA can still be scanned for this long.")]),
            ("a word holding the armour's, and a bomb token with no digit", ["Armored", "xPlantBomb y"], "Carbine", false, 5f,
                [Role, Weapon, DeadTime, Dna, Wire, Avatar], [(Wire, "")]),
            ("burnt to death", [], "Flamethrower", true, 1f,
                [Role, Weapon, DeadTime, Dna, Avatar], [(Weapon, "Burned to death.")]),
        };
        foreach (var c in cases)
        {
            Do(_c, () =>
            {
                // Rewrites cat's copy of the body alone, and does so before E is pressed, so that
                // the panel opens on the new values.
                var body = Body(_c);
                body.AdditiveBodyData = [.. c.Tokens];
                body.LastUser = new AttackerInfo(c.Weapon, 50, 1000, c.Flame, 0, false, default, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]);
                // Moves the start back to give the body its age without letting time pass. The end
                // of the trace is moved with it, or the remaining time would be wrong.
                body.DNA_StartTime = Time.time - c.Age;
                body.DNA_DeadTime = body.DNA_StartTime + body.TimeToDelete;
            });
            p.Tap(KeyCode.E);
            _t.Seconds(0.25f);
            Assert.True(PanelOpen(_c), c.What + ": the panel did not open");
            Assert.Equal(c.Shown, names.Where(n => RowShown(_c, n)).ToArray());
            foreach (var (row, text) in c.Reads)
            {
                p.Click(row);
                Assert.True(text == Detail(_c), $"{c.What}: {row} reads '{Detail(_c)}', not '{text}'");
            }
            // The time left is the trace's 30 seconds less the age, so a body 10 seconds old shows
            // 20.
            if (c.Shown.Contains(Dna)) Assert.Equal(Game.Core.Utilities.MonoExtensions.getTime(30f - c.Age), RowTime(_c, Dna));
            if (c.Shown.Contains(Weapon))
            {
                var icon = In(_c, () => Part<UI_DeadPlayer_Weapon>(_c));
                // Exactly one of the two icons is on, chosen by the flame flag of the last
                // attacker.
                Assert.Equal((!c.Flame, c.Flame), In(_c, () => (icon.Icon!.gameObject.activeSelf, icon.Weapon_Fire!.gameObject.activeSelf)));
            }
            // The panel has to be closed again, so that E in the next case opens it with that
            // case's values.
            p.Click("Close");
            Assert.False(PanelOpen(_c));
        }
    }

    [Fact]
    public void The_panel_closes_when_its_body_goes_and_lets_the_cursor_go()
    {
        KillBob();
        var p = new ScriptedPlayer(_c, _t.Host);
        LookAtBody(_c, 0.9f);
        p.Tap(KeyCode.E);
        _t.Seconds(0.25f);
        Assert.True(PanelOpen(_c));

        // Bob's client deletes the body while cat has it open, so the closing has to follow from
        // the removal reaching her.
        Do(_b, () => Body(_b).GetComponent<DeadBodyHealth>()!.Delete());
        Assert.True(_t.Until(() => !PanelOpen(_c), 1f), "the panel stays open on a body that is gone");
        // Checks the screen as well as the menu's flag: the button must really be gone.
        Assert.False(p.Sees("Close"));
        _t.Seconds(1.5f);
        // The cursor state is read 1.5 seconds after the closing, so it may lag behind the panel a
        // little.
        Assert.False(In(_c, () => CurrentMenu.instance!.MouseLocked));
    }
}
