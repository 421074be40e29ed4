namespace Game.Tests.Radars;

using Game.Combat;
using Game.Combat.Aim;
using Game.Core.Hub;
using Game.Modes;
using Game.Modes.Radars;
using Game.Modes.Records;
using Game.Player.Input;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office, one of each role (the detective's minimum lowered to three): the
/// traitor kills the innocent, the detective scans the body with the keyboard and mouse and then follows the
/// killer's marker, moved every 5 s, and buys the radar that marks the killer too.
/// </summary>
public sealed class DnaMatchTests : IDisposable
{
    const int Innocent = 0, Traitor = 1, Detective = 2;

    readonly MatchTestHost _t = new(map: "Mafia_Office");
    readonly World[] _all;

    public DnaMatchTests()
    {
        var ann = _t.Join("ann");
        Assert.True(_t.Until(() => ModeOf(ann) != null), "the master made no mode");
        // The draw is the master's: with three players it now picks a detective too.
        Do(ann, () => ModeOf(ann)!.Teams[Detective].MinimalPlayersToBe = 3);
        _all = [ann, _t.Join("bob"), _t.Join("cat")];
        _t.UntilRound(_all);
        Assert.True(_t.Until(() => _all.All(w => Load(w).PlayersOnServer.Count(r => r && r.PlayerAlive) == 3)), "not every character spawned");
        Assert.True(_t.Until(() => _all.All(w => Own(w).Team >= 0) && _all.Select(w => Own(w).Team).Order().SequenceEqual([Innocent, Traitor, Detective])),
            "the draw gave " + string.Join(", ", _all.Select(w => Own(w).Team)));
    }

    public void Dispose() => _t.Dispose();

    static PlayerOnServer_Main Own(World w) => In(w, () => Load(w).PlayersOnServer.Single(r => r && r.IsOwner));

    World Of(int team) => _all.Single(w => Own(w).Team == team);

    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    static GameObject Character(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!);

    static T Part<T>(World w, int actor) where T : Component => In(w, () => Character(w, actor).GetComponentInChildren<T>(true)!);

    /// <summary>Turns the player's own view onto a point.</summary>
    static void Look(World w, Vector3 target)
    {
        Do(w, () =>
        {
            var character = Own(w).SpawnedPlayer!;
            var eyes = character.GetComponentInChildren<Mobile>(true)!.FirstCam!.transform.position;
            var d = target - eyes;
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
            foreach (var look in character.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
                if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
            }
        });
    }

    static Vector3? Marked(World w, UI_DNA_Radar radar) => In<Vector3?>(w, () => radar.LastPositions is [var row] ? row.position : null);

    [Fact]
    public void The_detective_scans_the_innocents_body_and_the_killers_marker_follows_the_killer_every_5_s()
    {
        var (traitor, innocent, detective) = (Of(Traitor), Of(Innocent), Of(Detective));
        int killer = Actor(traitor), victim = Actor(innocent), me = Actor(detective);
        var p = new ScriptedPlayer(detective, _t.Host);

        // The traitor's blow lands on the innocent, whose client lets him die and leaves the body.
        Do(traitor, () => Part<PlayerHealth>(traitor, victim).ApplyDamage(AttackerInfo.GenerateFromMyPlayer(500f, "Knife", false)!));
        Assert.True(_t.Until(() => RecordOf(detective, victim) is { PlayerAlive: false, Ragdoll: not null }, 3f), "no body");
        var body = In(detective, () => RecordOf(detective, victim)!.Ragdoll!.GetComponent<DeadPlayer_Info>()!);
        Assert.True(_t.Until(() => In(detective, () => body.hasDNA), 2f), "the body has no trace");

        // The detective draws his scanner, stands by the body and looks at it.
        var hub = Part<WeaponController>(detective, me);
        Assert.True(_t.Until(() => In(detective, () => !hub.WeaponChangeInProgress && hub.WeaponLastFrame.Any(w => w.Weapon == "DNAScanner")), 5f), "the detective has no scanner");
        p.Tap(KeyCode.Alpha1 + In(detective, () => Array.FindIndex(hub.WeaponLastFrame, w => w.Weapon == "DNAScanner")));
        Assert.True(_t.Until(() => In(detective, () => !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase is WeaponDNAScanner), 5f), "the scanner is not in hand");
        var box = In(detective, () => body.GetComponentInChildren<ToDeadPlayerDNA>()!.GetComponent<BoxCollider>()!);
        var centre = In(detective, () => box.transform.TransformPoint(box.center));
        // Beside the body on a side with no wall in between.
        var caster = Part<PhysicsCaster>(detective, me);
        bool OnBody() => In(detective, () => caster.HitedCenter && caster.HitCenter.collider!.GetComponent<ToDeadPlayerDNA>() != null && caster.HitCenter.distance < 5f);
        foreach (var side in new[] { new Vector3(0, 0, -2.2f), new Vector3(0, 0, 2.2f), new Vector3(2.2f, 0, 0), new Vector3(-2.2f, 0, 0) })
        {
            Do(detective, () => Character(detective, me).transform.position = centre + side + new Vector3(0, 1.2f, 0));
            _t.Seconds(0.3f);
            Look(detective, centre);
            p.Frame(3);
            if (OnBody()) break;
        }
        Assert.True(OnBody(), "the crosshair is not on the body");

        var worker = Part<WeaponDNAWorker>(detective, me);
        var radar = Part<UI_DNA_Radar>(detective, me);
        p.Tap(KeyCode.Mouse0);
        p.Frame(2);
        Assert.True(In(detective, () => worker.hasDNA), "the scan took nothing");
        Assert.Equal(In(detective, () => RecordOf(detective, killer)!.RecordViewID), In(detective, () => worker.LastDNA!.AtackerPlayerID));
        p.Frame();
        Assert.Equal(In(detective, () => Character(detective, killer).transform.position), Marked(detective, radar));
        // Only the detective's own client took it.
        foreach (var w in new[] { traitor, innocent })
            Assert.False(In(w, () => Part<WeaponDNAWorker>(w, me).hasDNA));

        // The killer runs off twice; each time, within 5 s, the marker is where the detective sees him.
        foreach (var to in new[] { new Vector3(6, 1.1f, 4), new Vector3(-8, 1.1f, -3) })
        {
            var before = Marked(detective, radar);
            Do(traitor, () => Character(traitor, killer).transform.position = to);
            _t.Seconds(5.2f);
            var seen = In(detective, () => Character(detective, killer).transform.position);
            Assert.True(Vector3.Distance(seen, to) < 1f, $"the detective sees the killer at {seen}, not near {to}");
            var marked = Marked(detective, radar)!.Value;
            Assert.NotEqual(before, marked);
            Assert.True(Vector3.Distance(marked, seen) < 0.3f, $"the marker is at {marked}, the killer at {seen}");
        }
        Look(detective, In(detective, () => Character(detective, killer).transform.position));
        p.Frame(2);
        Assert.True(In(detective, () => radar.Radars[0].All.activeInHierarchy), "the killer in sight has no marker");
        Assert.Matches("^0:[0-5]$", In(detective, () => worker.ShowRadarUpdateTime!.text));

        // The radar bought in the shop marks the one other living player: the killer, in the colour the detective knows him by.
        p.Tap(KeyCode.L);
        p.Click("Radar");
        p.Click("Buy");
        p.Tap(KeyCode.L);
        p.Frame(2);
        var players = Part<UIRadar>(detective, me);
        Assert.True(In(detective, () => players.enabledInHierarchy), "the bought radar is not on");
        var row = Assert.Single(In(detective, () => players.LastPositions));
        Assert.Equal(In(detective, () => ModeOf(detective)!.Teams[Innocent].color), row.Team);
        Assert.True(Vector3.Distance(row.position, In(detective, () => Character(detective, killer).transform.position)) < 0.5f);
    }
}
