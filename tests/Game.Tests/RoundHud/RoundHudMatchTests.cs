/*
 * Plays rounds with several clients, one World each, and checks what the round interface shows on
 * each of them: badge, banner, clock and role letters. A test builds a MatchTestHost, joins the
 * players, waits with Until for a game state, then lets Seconds pass before it reads the
 * interface. Character finds a player's object as one client sees it, Hud starts from that
 * client's own character, and Shown, TextOf and Clock go through Hud. Reads run inside In and
 * changes inside Do, both given the World they concern, because every client holds its own copy of
 * the characters and the mode.
 */
namespace Game.Tests.RoundHud;

using Game.Combat;
using Game.Core.Accounts;
using Game.Core;
using Game.Modes.Hud;
using Game.Modes.MapObjects;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.UI.Widgets;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat) meet the round's interface: two traitors and
/// an innocent through a short prepare phase, and what the crosshair names as each of them looks about.
/// </summary>
public class RoundHudMatchTests
{
    const string Map = "Mafia_Office";

    // The office corridor runs along x; its floor is at height 0 and a character's root stands 1.05 above it.
    static readonly Vector3 Corridor = new(-12f, 1.05f, 0f);

    /// <summary>The signed-in account, counting the achievements asked for.</summary>
    sealed class AchievementLog : AccountProcess
    {
        /// <summary>
        /// Keeps duplicates and order, so a test can tell one request from two.
        /// </summary>
        public readonly List<string> Asked = new();

        /// <summary>
        /// Makes this component the current account as soon as it is added, so it has to be added
        /// inside the World whose requests it should record.
        /// </summary>
        void Awake() => currentInstance = this;

        public override void UnlockAchievement(string LocalID) => Asked.Add(LocalID);
    }

    /// <summary>
    /// The actor number is the key by which one client finds another client's player in its own
    /// records.
    /// </summary>
    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    /// <summary>
    /// Looks up the owner's character among the objects of client w. The result is null when there
    /// is no record, when the player is dead, or when the spawned object has been destroyed: the
    /// last test on c asks the engine whether the object still exists, which a plain null pattern
    /// would not notice.
    /// </summary>
    static GameObject? Character(World w, World owner)
        => In(w, () => RecordOf(w, Actor(owner)) is { PlayerAlive: true, SpawnedPlayer: { } c } && c ? c : null);

    /// <summary>
    /// Needs a living character of the client itself; call it only after waiting for Character(w,
    /// w) to be non-null, or the lookup throws.
    /// </summary>
    static Transform Hud(World w) => In(w, () => Character(w, w)!.transform.Find(ShowHealth.CanvasName)!.Find(CharacterRoundHud.RootName)!);

    /// <summary>
    /// Asks for activeInHierarchy, so a part also counts as hidden when one of its parents is
    /// switched off.
    /// </summary>
    static bool Shown(World w, string part) => In(w, () => Hud(w).Find(part)!.gameObject.activeInHierarchy);

    static string TextOf(World w, string part, string child)
        => In(w, () => Hud(w).Find(part)!.Find(child)!.GetComponent<Text>()!.text);

    static string Clock(World w) => TextOf(w, CharacterRoundHud.ClockName, "Time");

    static string? RoleOf(World w) => In(w, () => Virtual.v.MyPlayer!.getMyRole!.Name);

    /// <summary>Whether one client shows the role letter over another's character.</summary>
    static bool Letter(World w, World over)
        => In(w, () => Character(w, over)!.transform.Find(CharacterRoundHud.LetterName)!.GetChild(0).gameObject.activeSelf);

    static void Look(World owner, Vector3 at, float yaw, float pitch)
    {
        Do(owner, () =>
        {
            var c = Character(owner, owner)!;
            c.transform.position = at;
            foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
                if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
            }
        });
    }

    static SimulatedInput Keys(World w)
    {
        var input = new SimulatedInput();
        Do(w, () => InputService.Of(w).Backend = input);
        return input;
    }

    /// <summary>
    /// Follows one match through its phases in order: prepare phase, role reveal, banner timeout,
    /// added time, and a late joiner in the next round. Later steps rely on the time spent by
    /// earlier ones, so a changed wait can move a check out of its window.
    /// </summary>
    [Fact]
    public void Two_traitors_and_an_innocent_see_the_prepare_text_then_one_banner_each_their_badges_and_only_the_traitors_see_each_others_letters()
    {
        using var t = new MatchTestHost(map: Map);
        var (a, b, c) = t.Three();
        World[] all = [a, b, c];
        // One log per client, since each client asks for achievements on its own account.
        var accounts = new Dictionary<World, AchievementLog>();
        foreach (var w in all)
        {
            Do(w, ExtendPhoton.Register);
            accounts[w] = In(w, () => new GameObject("Account").AddComponent<AchievementLog>());
        }
        Assert.True(t.Until(() => all.All(w => ModeOf(w) != null)));
        // Two of three drawn as traitors, and a prepare phase short enough to wait for.
        Do(a, () =>
        {
            // Set on the master's mode only, and before UntilRound, so the values are in place
            // when the round draws its roles.
            var mode = ModeOf(a)!;
            // Three players times 0.67 is 2.01, which leaves two traitors and one innocent.
            mode.Teams[1].PersentOfAll = 0.67f;
            mode.RoundPrepareTime = 4f;
        });
        t.UntilRound(all);
        Assert.True(t.Until(() => all.All(w => Character(w, w) != null && ModeOf(w)!.RoundPrepareEnded == false)), "no characters in the prepare phase");
        // Shorter than the 4 second prepare phase, so the checks below still fall inside it.
        t.Seconds(1.5f);
        foreach (var w in all)
        {
            Assert.False(Shown(w, CharacterRoundHud.BadgeName), $"{w.Name} shows the role before the prepare phase ends");
            Assert.False(Shown(w, CharacterRoundHud.BannerName));
            Assert.Equal("Get ready", Clock(w));
        }

        Assert.True(t.Until(() => all.All(w => ModeOf(w)!.RoundPrepareEnded), 10f), "the prepare phase does not end");
        // Long enough for the interface to show the role, and well inside the banner's five
        // seconds.
        t.Seconds(1.25f);
        var traitors = all.Where(w => RoleOf(w) == "Traitor").ToArray();
        // Single also proves that exactly one client is the innocent, and returns that client.
        var innocent = Assert.Single(all, w => RoleOf(w) == "Innocent");
        Assert.Equal(2, traitors.Length);
        foreach (var w in all)
        {
            string role = RoleOf(w)!;
            Assert.True(Shown(w, CharacterRoundHud.BadgeName), $"{w.Name} shows no badge");
            Assert.Equal(role, TextOf(w, CharacterRoundHud.BadgeName, "Name"));
            Assert.True(Shown(w, CharacterRoundHud.BannerName), $"{w.Name} shows no banner");
            // One banner a client: only the owner's copy of a character shows one.
            Assert.Equal(1, In(w, () => EngineObject.FindAll<ShowRoundStartRole>().Count(s => s.All != null && s.All.activeInHierarchy)));
            Assert.Contains(role, TextOf(w, CharacterRoundHud.BannerName, "Info"));
            // The role is written in rich text, so a colour tag stands between the label and the
            // role's name.
            Assert.StartsWith("Your role: <color=#", TextOf(w, CharacterRoundHud.BannerName, "Info"));
            Assert.Matches(@"^\d+:\d+$", Clock(w));
        }
        // Compares the whole list, so a second request for the same achievement fails here too.
        foreach (var w in traitors) Assert.Equal(["FirstTraitor"], accounts[w].Asked);
        // The innocent's role has no achievement.
        Assert.Empty(accounts[innocent].Asked);

        var (first, second) = (traitors[0], traitors[1]);
        Assert.True(Letter(first, second), "a traitor does not see the letter over the other");
        Assert.True(Letter(second, first));
        // Includes inactive children, so the text is found whether or not the letter is switched
        // on.
        Assert.Equal("T", In(first, () => Character(first, second)!.transform.Find(CharacterRoundHud.LetterName)!.GetComponentInChildren<Text>(true)!.text));
        Assert.False(Letter(first, innocent), "a traitor sees a letter over the innocent");
        Assert.False(Letter(innocent, first), "the innocent sees a traitor's letter");
        Assert.False(Letter(innocent, second));
        Assert.False(Letter(first, first), "a traitor sees his own letter");

        // The banner goes after five seconds, the badge stays.
        t.Seconds(4.5f);
        // 1.25 and 4.5 seconds make 5.75 since the prepare phase ended, past the banner's five.
        Assert.All(all, w => Assert.False(Shown(w, CharacterRoundHud.BannerName)));
        Assert.All(all, w => Assert.True(Shown(w, CharacterRoundHud.BadgeName)));
        // Checked again after the banner has gone: the further seconds must not have asked for the
        // achievement twice.
        foreach (var w in traitors) Assert.Single(accounts[w].Asked);

        // Time added within the round shows the notice for five seconds; the next round's reset shows none.
        Do(b, () => ModeOf(b)!.InvokeAddTime(true));
        t.Seconds(1.25f);
        Assert.Matches(@"^\d+:\d+$", Clock(b));
        Do(b, () => ModeOf(b)!.InvokeAddTime(false));
        t.Seconds(1.25f);
        Assert.Equal("Time added!", Clock(b));
        t.Seconds(3f);
        // 1.25 and 3 seconds make 4.25, still within the notice's five; the next wait brings it to
        // 5.5.
        Assert.Equal("Time added!", Clock(b));
        t.Seconds(1.25f);
        // No time passes between the two reads, so the clock's text and the expected one come from
        // the same moment.
        Assert.Equal(In(b, () => RoundHudTexts.Clock(TimeUpdater.instance.LastTimeInSeconds)), Clock(b));
        Assert.Matches(@"^\d+:\d+$", Clock(b));

        // A player joining after the prepare phase waits for the next round's character, whose badge follows its
        // own prepare phase like everyone's.
        var d = t.Join("dan");
        Do(d, ExtendPhoton.Register);
        t.Seconds(1f);
        Assert.Null(Character(d, d));
        Do(a, () =>
        {
            // Shortens the pause before the round is ended, so that the next round comes soon.
            ModeOf(a)!.TimeBeforeNextRound = 1f;
            ModeOf(a)!.EndRound();
        });
        // The second condition matters: it holds only once the new round's prepare phase is
        // running, as the phase of the round dan joined had already ended.
        Assert.True(t.Until(() => Character(d, d) != null && !ModeOf(d)!.RoundPrepareEnded, 30f), "the late joiner gets no character");
        t.Seconds(1.25f);
        Assert.False(Shown(d, CharacterRoundHud.BadgeName));
        Assert.True(t.Until(() => ModeOf(d)!.RoundPrepareEnded, 10f));
        t.Seconds(1.25f);
        Assert.True(Shown(d, CharacterRoundHud.BadgeName), "the late joiner shows no badge");
        Assert.Equal(RoleOf(d), TextOf(d, CharacterRoundHud.BadgeName, "Name"));
        // Dan was not there for the first reveal, so this banner can only belong to the new round.
        Assert.True(Shown(d, CharacterRoundHud.BannerName));
    }

    /// <summary>
    /// Dan joins only after the round has begun and the three others have characters. Unlike the
    /// office test, nothing here waits for RoundPrepareEnded: half a second after his character
    /// appears, the badge and a running clock must be there.
    /// </summary>
    [Fact]
    public void A_runner_joining_a_race_in_progress_sees_his_badge_and_the_clock_at_once_since_the_race_has_no_prepare_phase()
    {
        using var t = new MatchTestHost(mode: "Bhop", map: "Bhop_Course");
        var (a, b, c) = t.Three();
        World[] all = [a, b, c];
        foreach (var w in all) Do(w, ExtendPhoton.Register);
        t.UntilRound(all);
        Assert.True(t.Until(() => all.All(w => Character(w, w) != null), 10f), "not every runner has a character");
        var d = t.Join("dan");
        Do(d, ExtendPhoton.Register);
        Assert.True(t.Until(() => Character(d, d) != null, 10f), "the late runner gets no character");
        t.Seconds(0.5f);
        Assert.True(Shown(d, CharacterRoundHud.BadgeName), "the late runner shows no badge");
        Assert.Equal(RoleOf(d), TextOf(d, CharacterRoundHud.BadgeName, "Name"));
        Assert.Matches(@"^\d+:\d+$", Clock(d));
    }
}
