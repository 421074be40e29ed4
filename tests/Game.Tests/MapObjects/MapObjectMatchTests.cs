/*
 * Compares what several simulated clients of one room show, each client being a World of its own.
 * The Match constructor brings three of them to the point where each sees all the characters. A
 * test then places characters with Put, holds keys through Keys, lets time pass with T.Until or
 * T.Seconds, and reads a client's copy through At, PadState or Stations. Object searches run
 * inside In or Do, which name the client they are for. A change reaches the other clients over the
 * network, so time has to pass before they are compared.
 */
namespace Game.Tests.MapObjects;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.MapObjects;
using Game.Modes;
using Game.Network;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Players on the shipped maps (ann the master, bob, cat, and later joiners) meet the map's objects as they
/// play: the arena's ways back from its minigames, the race's kill floor, the warehouse's one-person pad, and the office's health
/// stations, which come back at every round start; and what a modified client tries instead.
/// </summary>
public class MapObjectMatchTests
{
    sealed class Match : IDisposable
    {
        public readonly MatchTestHost T;
        public readonly World A, B, C;
        readonly List<World> _late = new();

        /// <summary>
        /// The steps build on one another: the mode must exist on all three clients before
        /// NeedRoundPrepare is cleared on ann's, and then each client has up to 30 seconds to see
        /// all three characters, nine pairs in all.
        /// </summary>
        public Match(string mode, string map)
        {
            T = new MatchTestHost(mode: mode, map: map);
            (A, B, C) = T.Three();
            foreach (var w in All) Do(w, ExtendPhoton.Register);
            Assert.True(T.Until(() => All.All(w => ModeOf(w) != null)));
            ModeOf(A)!.NeedRoundPrepare = false;
            Assert.True(T.Until(() => All.All(w => All.All(o => Character(w, o) != null)), 30f), "not every client sees every character");
            T.Seconds(0.5f);
        }

        /// <summary>
        /// Holds the first three clients; one that came through Late has to be appended where it
        /// should be compared too.
        /// </summary>
        public World[] All => [A, B, C];

        /// <summary>
        /// The newcomer registers like the others and gets a second to catch up with the room. No
        /// character is awaited, so a test that needs one must wait for it.
        /// </summary>
        public World Late(string nick)
        {
            var d = T.Join(nick);
            Do(d, ExtendPhoton.Register);
            _late.Add(d);
            T.Seconds(1f);
            return d;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Read from the client's own local player, this number finds the same person in any other
    /// client's records.
    /// </summary>
    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    /// <summary>The owner's living character as one client sees it.</summary>
    static GameObject? Character(World w, World owner)
        => In(w, () => RecordOf(w, Actor(owner)) is { PlayerAlive: true, SpawnedPlayer: { } c } && c ? c : null);

    /// <summary>
    /// Needs a living character of the owner on w; without one this fails on the null, so after a
    /// death or a new round wait for Character first.
    /// </summary>
    static Vector3 At(World w, World owner) => In(w, () => Character(w, owner)!.transform.position);

    /// <summary>
    /// Moves the character on its owner's client, which the others follow, so let time pass before
    /// reading it elsewhere. Yaw goes to the MouseX look and a level pitch to the MouseY one,
    /// because walking follows the look: yaw 0 heads along +z, -90 along -x.
    /// </summary>
    static void Put(World owner, Vector3 at, float yaw)
    {
        Do(owner, () =>
        {
            var c = Character(owner, owner)!;
            c.transform.position = at;
            foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
                if (look.axes == RotationAxes.MouseY) look.Pitch = 0f;
            }
        });
    }

    /// <summary>
    /// Replaces the client's input, so from here on it gets the keys pressed on the returned
    /// object. A pressed key stays down until it is released.
    /// </summary>
    static SimulatedInput Keys(World w)
    {
        var input = new SimulatedInput();
        Do(w, () => InputService.Of(w).Backend = input);
        return input;
    }

    static int Lines(World w, string text) => w.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Leaves out height, which depends on how a character stands; tests check Y by itself where
    /// the floor matters.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Ann_walks_into_the_way_back_from_a_minigame_and_only_her_character_lands_in_the_arena_for_everyone()
    {
        using var m = new Match("Minigames", "Minigames_Arena");
        var (a, b, c) = (m.A, m.B, m.C);
        // Bob and cat stand about 4.2 units from the centre, outside the 3 units within which ann
        // has to arrive, and far enough from her start that a move of either would show.
        Put(b, new Vector3(3, 1.05f, 3), 0);
        Put(c, new Vector3(-3, 1.05f, 3), 0);
        // On the falling floor's ledge, facing the way back.
        Put(a, new Vector3(-40f, 11.1f, -48.8f), 180f);
        m.T.Seconds(1f);
        // Each position comes from its owner's client after a second of settling, and is the
        // reference for all three views below.
        var bob = At(b, b);
        var cat = At(c, c);
        var keys = Keys(a);
        keys.Press(KeyCode.W);
        Assert.True(m.T.Until(() => Flat(At(a, a), Vector3.Zero) < 3f, 4f), $"ann is at {At(a, a)}");
        keys.Release(KeyCode.W);
        m.T.Seconds(1.5f);
        // She set out from a height of 11.1, so this range shows that she stands on the arena
        // floor.
        Assert.InRange(At(a, a).Y, 1f, 1.6f);
        foreach (var w in m.All)
        {
            Assert.True(Flat(At(w, a), At(a, a)) < 0.5f, $"{w.Name} shows ann at {At(w, a)}");
            Assert.True(Flat(At(w, b), bob) < 0.3f, $"{w.Name} moved bob");
            Assert.True(Flat(At(w, c), cat) < 0.3f, $"{w.Name} moved cat");
        }

        // Bob's client sees ann's copy touch a way back too, and leaves it alone: her own client moves her.
        var portal = In(b, () => GameObject.Find("PortalBack1")!.GetComponent<Teleporter>()!);
        var annOnB = Character(b, a)!;
        // No time passes between this reading and the one after the contact, so the two can be
        // compared exactly.
        var before = At(b, a);
        Do(b, () => portal.gameObject.SendMessage("OnTriggerEnter", annOnB.GetComponent<Collider>()));
        Assert.Equal(before, At(b, a));
    }

    [Fact]
    public void Ann_falls_into_the_kill_floor_of_the_bunny_hop_course_and_dies_once_killed_by_the_world_for_everyone()
    {
        using var m = new Match("Bhop", "Bhop_Course");
        var (a, b, c) = (m.A, m.B, m.C);
        int deaths = 0;
        // Hooked up before the fall, so a second death would be counted as well.
        Do(a, () => Virtual.v.GlobalInGameEvents.OnMyPlayerDie += () => deaths++);
        var floor = In(a, () => GameObject.Find("KillFloor")!);
        Assert.NotNull(floor.GetComponent<DeathTrigger>());
        var first = Character(a, a)!;
        Put(a, In(a, () => floor.transform.position), 0);
        Assert.True(m.T.Until(() => m.All.All(w => In(w, () => EngineObject.FindAll<DeadPlayer_Info>().Length) == 1), 3f), "no body");
        // Gives a second death or a second body time to appear before both are counted.
        m.T.Seconds(1f);
        Assert.Equal(1, deaths);
        foreach (var w in m.All)
        {
            var body = Assert.Single(In(w, () => EngineObject.FindAll<DeadPlayer_Info>()));
            // The world as weapon and 0 as attacker mark a death that no player caused.
            Assert.Equal((AttackerInfo.WorldWeapon, 0), (body.LastUser!.Weapon, body.LastUser.AtackerPlayerID));
        }
        // The variable still refers to the character she fell with, but a destroyed engine object
        // tests as false.
        Assert.False(first);
    }

    static TeleportOne Pad(World w) => In(w, () => GameObject.Find("Lookout pad")!.GetComponent<TeleportOne>()!);

    /// <summary>Taken or free, and by whom, as one client shows the pad.</summary>
    static string PadState(World w) => In(w, () =>
    {
        var pad = Pad(w);
        // The pad holds the player's object, which differs from client to client; the actor number
        // of its owner is the same on all of them, so the resulting texts can be compared.
        var who = pad.TeleportedPlayer != null ? pad.TeleportedPlayer.GetComponent<NetworkView>()!.OwnerActor.ToString() : "-";
        // The beam shows a free pad: DeactivateObject is active until someone takes it.
        return $"{(pad.PlayerIn ? "taken" : "free")} by {who}, beam {(pad.DeactivateObject!.activeSelf ? "on" : "off")}";
    });

    [Fact]
    public void Ann_takes_the_warehouse_lookout_pad_which_stays_taken_for_everyone_until_the_next_round_and_then_until_bob_who_took_it_dies()
    {
        using var m = new Match("Mafia", "Mafia_Warehouse");
        var (a, b, c) = (m.A, m.B, m.C);
        Assert.All(m.All, w => Assert.Equal("free by -, beam on", PadState(w)));
        var pad = In(a, () => Pad(a).transform.position);
        // Starts 2.5 units short of the pad, so that walking forward brings about the contact.
        Put(a, pad + new Vector3(0, 0.55f, -2.5f), 0);
        m.T.Seconds(0.5f);
        var keys = Keys(a);
        keys.Press(KeyCode.W);
        var lookout = new Vector3(18f, 4.05f, 13f);
        Assert.True(m.T.Until(() => Flat(At(a, a), lookout) < 1f, 4f), $"ann is at {At(a, a)}");
        keys.Release(KeyCode.W);
        m.T.Seconds(1f);
        Assert.InRange(At(a, a).Y, 3.9f, 4.3f);
        string annTook = $"taken by {Actor(a)}, beam off";
        Assert.All(m.All, w => Assert.Equal(annTook, PadState(w)));

        // Bob steps on it while it is taken: it sends nobody.
        Put(b, pad + new Vector3(0, 0.55f, 0), 0);
        m.T.Seconds(1f);
        Assert.True(Flat(At(b, b), pad) < 0.5f, $"bob was sent to {At(b, b)}");
        // Dan comes after the pad was taken, so he knows its state only through what the room
        // passes on to a newcomer.
        var dan = m.Late("dan");
        Assert.Equal(annTook, PadState(dan));

        // Cat's client says bob took it, then frees it: neither is cat's to say.
        int bobsView = In(c, () => Character(c, b)!.GetComponent<NetworkView>()!.ViewID);
        Do(c, () => Pad(c).PView!.Rpc("SyncPlayer", CallTarget.AllBuffered, bobsView));
        Do(c, () => Pad(c).PView!.Rpc("ClearData", CallTarget.AllBuffered));
        m.T.Seconds(1f);
        Assert.All(m.All.Append(dan), w => Assert.Equal(annTook, PadState(w)));
        // Ann, bob and dan each log the refused call once; cat, who sent it, is left out.
        Assert.All(new[] { a, b, dan }, w => Assert.Equal(1, Lines(w, "dropped call SyncPlayer")));

        // A new round frees it for everybody, and for a later joiner.
        Put(b, pad + new Vector3(0, 0.55f, -3f), 0);
        Do(a, () => ModeOf(a)!.ShowVictory(0));
        // Waits for the end of the old round first: RoundInProgress is still true from it, and the
        // next wait would otherwise pass at once.
        Assert.True(m.T.Until(() => In(c, () => ModeOf(c)!.RoundInProgress) == false, 3f));
        Assert.True(m.T.Until(() => m.All.All(w => ModeOf(w)!.RoundInProgress), 20f), "no new round");
        m.T.Seconds(0.5f);
        Assert.All(m.All.Append(dan), w => Assert.Equal("free by -, beam on", PadState(w)));
        var eve = m.Late("eve");
        Assert.Equal("free by -, beam on", PadState(eve));

        // Bob takes it in the new round and dies up there: it is free on the master's next frames, for everyone.
        Assert.True(m.T.Until(() => Character(b, b) != null, 10f));
        Put(b, pad + new Vector3(0, 0.55f, 0), 0);
        Assert.True(m.T.Until(() => PadState(a).StartsWith("taken", StringComparison.Ordinal), 2f), PadState(a));
        m.T.Seconds(0.5f);
        Assert.All(m.All.Append(eve), w => Assert.Equal($"taken by {Actor(b)}, beam off", PadState(w)));
        Do(b, () => Character(b, b)!.GetComponent<PlayerHealth>()!.KillByZone());
        Assert.True(m.T.Until(() => !Pad(a).PlayerIn, 1f));
        m.T.Seconds(0.5f);
        Assert.All(m.All.Append(eve), w => Assert.Equal("free by -, beam on", PadState(w)));
    }

    [Fact]
    public void Cat_waits_on_the_warehouse_lift_rides_up_stays_on_the_upper_pad_and_rides_down_when_she_steps_back_on()
    {
        using var m = new Match("Mafia", "Mafia_Warehouse");
        var c = m.C;
        var low = In(c, () => GameObject.Find("Lift up")!.transform.position);
        var high = In(c, () => GameObject.Find("Lift down")!.transform.position);
        Put(c, low + new Vector3(0, 0.55f, 0), 0);
        // After 1.5 seconds on the pad she must still be there, and after 2.5 she must be gone,
        // which brackets the lift's delay.
        m.T.Seconds(1.5f);
        Assert.True(Flat(At(c, c), low) < 0.5f, $"cat left early, to {At(c, c)}");
        m.T.Seconds(1f);
        // The height tells the upper pad from the lower one.
        Assert.True(Flat(At(c, c), high) < 0.5f && At(c, c).Y > 3.5f, $"cat is at {At(c, c)}");
        // Longer than the wait that brought her up, so the upper pad would have sent her back by
        // now if arriving counted as stepping on.
        m.T.Seconds(4f);
        Assert.True(Flat(At(c, c), high) < 0.5f, $"the upper pad sent cat on to {At(c, c)}");
        Assert.All(m.All, w => Assert.True(Flat(At(w, c), high) < 0.6f, $"{w.Name} shows cat at {At(w, c)}"));

        // Stepping off ends her stay as an arrival; coming back makes her a user the pad will
        // send.
        Put(c, high + new Vector3(0, 0.55f, -3f), 0);
        m.T.Seconds(0.5f);
        Put(c, high + new Vector3(0, 0.55f, 0), 0);
        m.T.Seconds(2.5f);
        Assert.True(Flat(At(c, c), low) < 0.5f && At(c, c).Y < 1.5f, $"cat is at {At(c, c)}");
    }

    /// <summary>
    /// Sorting by X gives a station the same index on each client, the west one being 0. The filter
    /// drops destroyed stations, which test as false.
    /// </summary>
    static HealstationController[] Stations(World w) => In(w, () => EngineObject.FindAll<HealstationController>().Where(s => s).OrderBy(s => s.transform.position.X).ToArray());

    [Fact]
    public void Bob_holds_E_at_an_office_station_and_heals_while_every_client_counts_its_charges_and_the_stations_come_back_fresh_each_round()
    {
        using var m = new Match("Mafia", "Mafia_Office");
        var (a, b, c) = (m.A, m.B, m.C);
        Assert.True(m.T.Until(() => m.All.All(w => Stations(w).Length == 2), 3f), "no stations at the round start");
        var west = Stations(a)[0];
        Assert.Equal(new Vector3(-19.5f, 0, 6), In(a, () => west.transform.position));
        Assert.Equal(("Healstation", Game.Combat.WorldItems.ItemDataType.InvokeMe, "Item"), (west.Token, west.MyType, west.gameObject.tag));

        var bobsHealth = In(b, () => Character(b, b)!.GetComponent<PlayerHealth>()!);
        Do(b, () => bobsHealth.ApplyDamage(40f));
        m.T.Seconds(0.5f);
        float hurt = bobsHealth.Health;
        Assert.InRange(hurt, 59f, 69f);
        // Bob stands 2.5 units east of the west station at x -19.5 and faces it.
        Put(b, new Vector3(-17f, 1.05f, 6f), -90f);
        m.T.Seconds(0.5f);
        var keys = Keys(b);
        keys.Press(KeyCode.E);
        // At sixty charges a second, a quarter of a second gives about 15, hence the range of 13
        // to 16 below.
        m.T.Seconds(0.25f);
        keys.Release(KeyCode.E);
        m.T.Seconds(0.5f);
        float healed = bobsHealth.Health;
        Assert.InRange(healed - hurt, 13f, 16f);
        float left = Stations(b)[0].HealthPersent;
        // One charge is one point of health and one percent of the station, so 15 points healed
        // leave 85.
        Assert.Equal(100f - (healed - hurt), left);
        // The station names its last user by the view id of the player's record, not by the actor
        // number that PadState shows.
        int bobsRecord = In(b, () => RecordOf(b, Actor(b))!.RecordViewID);
        foreach (var w in m.All)
        {
            Assert.Equal(left, Stations(w)[0].HealthPersent);
            Assert.Equal(100f, Stations(w)[1].HealthPersent);
            Assert.Equal(healed, In(w, () => Character(w, b)!.GetComponent<PlayerHealth>()!.Health));
            Assert.Equal(bobsRecord, In(w, () => Stations(w)[0].PlayerDNA!.LastUser!.AtackerPlayerID));
        }

        // Cat's client drains the station a hundred times in one frame: the rate lets a few through, with one line.
        Do(c, () =>
        {
            for (int i = 0; i < 100; i++) Stations(c)[0].PView!.Rpc("SyncMinus", CallTarget.All);
        });
        m.T.Seconds(0.5f);
        float drained = Stations(a)[0].HealthPersent;
        // Between 1 and 31 points are lost to the hundred calls, and ann's and bob's clients agree
        // on how many.
        Assert.InRange(left - drained, 1f, 31f);
        Assert.Equal(drained, Stations(b)[0].HealthPersent);
        Assert.Equal(1, Lines(a, "SyncMinus dropped"));

        // Pressed empty, it goes for everybody.
        Do(b, () => Stations(b)[0].HealthPersent = 0);
        keys.Press(KeyCode.E);
        m.T.Seconds(0.5f);
        keys.Release(KeyCode.E);
        Assert.All(m.All, w => Assert.Single(Stations(w)));

        // The round's end takes the other one too; the next round has two full ones again, for a later joiner too.
        Do(a, () => ModeOf(a)!.ShowVictory(0));
        // Seeing none at all first proves that the two stations of the next round are new, and not
        // the leftover one with another beside it.
        Assert.True(m.T.Until(() => m.All.All(w => Stations(w).Length == 0), 3f), "stations outlive the round");
        Assert.True(m.T.Until(() => m.All.All(w => ModeOf(w)!.RoundInProgress && Stations(w).Length == 2), 20f), "no stations in the next round");
        var dan = m.Late("dan");
        foreach (var w in m.All.Append(dan))
            Assert.Equal([100f, 100f], Stations(w).Select(s => s.HealthPersent));
    }
}
