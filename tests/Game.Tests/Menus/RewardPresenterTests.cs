/*
 * Drives the round-end coin presentation on a stepped clock and checks what it pays, shows and
 * plays. The constructor prepares a save with 100 coins and a backend that only logs sounds, then
 * instantiates the interface template, after which the presenter is read from its static instance.
 * The tests hand it lines built by Line, step the world, and read the panel texts, the shown rows,
 * the sound log and the shared profile. Coins are paid inside the ShowMoneyInfo call, so the
 * expected balance is 100 plus the lines' sum however the animation ends.
 */
namespace Game.Tests.Menus;

using Game.Core.Localization;
using Game.Core.Rewards;
using Game.Core.Save;
using Game.Core.Utilities;
using Game.Menus.Coins;
using Game.Menus.Match;
using Game.Tests.Core;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Scenes;

/// <summary>The round-end reward presenter of a match scene, as the victory panel drives it.</summary>
public sealed class RewardPresenterTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding and one second is exactly 64 steps.
    /// </summary>
    const float Frame = 1f / 64;

    readonly HubTestWorld _w = new();
    readonly SoundLog _sounds = new();
    /// <summary>
    /// The same object the save holds, so payments made through the save can be read here directly.
    /// </summary>
    readonly ProfileSave _profile;
    readonly MoneySystem_Base _presenter;

    public RewardPresenterTests()
    {
        // The holder is inactive while the controller is added; the test then supplies the data
        // and the static instance by hand.
        var holder = new GameObject("Save");
        holder.SetActive(false);
        EngineObject.KeepAcrossLoads(holder);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        _profile = save.Data.Profile;
        _profile.SilverCoins = 100;
        AudioSystem.Of(_w.World).Backend = _sounds;
        // A nearly empty scene to leave for; only the scene-change case loads it.
        _w.World.Recipes.RegisterScene("Elsewhere", _ => new GameObject("Nothing"));
        // The save and the sound log are in place before this call. It must also leave the static
        // instance set, or the tests have no presenter to drive.
        EngineObject.Instantiate(Assets.Load<GameObject>(MatchInterfaceTemplate.Name)!);
        _presenter = MoneySystem_Base.instance!;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Records the names of the sounds started, in order.</summary>
    sealed class SoundLog : IAudioBackend
    {
        public readonly List<string> Played = new();

        /// <summary>
        /// Hands back no voice, so the methods below have nothing to act on and can stay empty.
        /// </summary>
        public object? Start(AudioClip clip)
        {
            Played.Add(clip.name);
            return null;
        }

        public void Update(object? voice, float gain, float pan, float pitch) { }
        public void Restart(object? voice) { }
        public void Pause(object? voice, bool paused) { }
        public void Stop(object? voice) { }
        public void Dispose() { }
    }

    // Scene data: the texts are in place before the translator first picks one.
    static Translator Text(string text)
    {
        var go = new GameObject("Text " + text);
        go.SetActive(false);
        var t = go.AddComponent<Translator>();
        // One copy per language slot, so the text shown does not depend on the language picked.
        t.Text = Enumerable.Repeat(text, t.Langs.Length).ToArray();
        return t;
    }

    static MoneySystem_Text Line(float coins, string title, params string[] descriptions)
        => new(coins, Text(title), descriptions.Select(Text).ToArray());

    GameObject Panel => _presenter.All!;

    string Total => _presenter.Main_MoneyCount!.text;

    /// <summary>
    /// Reads the list in sibling order, which is how the tests see that the newest row is on top.
    /// Idle pooled rows are filtered out, and each child must carry the row component.
    /// </summary>
    List<MoneySystem_Pool_Base> ShownRows =>
        _presenter.Parrent!.transform.Children.Select(c => c.gameObject.GetComponent<MoneySystem_Pool_Base>()!).Where(r => r.CurrentActive).ToList();

    int Count(string sound) => _sounds.Played.Count(s => s == sound);

    /// <summary>Steps until the end action runs; the seconds it took.</summary>
    float RunToEnd(MoneySystem_Text[] lines, out float returned)
    {
        bool ended = false;
        returned = _presenter.ShowMoneyInfo(lines, () => ended = true);
        float seconds = 0;
        // The limit is far above the 22 seconds of a three-line run, so a presentation that never
        // calls back fails the assertion instead of hanging.
        while (!ended && seconds < 60)
        {
            _w.Step(1, Frame);
            seconds += Frame;
        }
        Assert.True(ended, "the presentation never ended");
        return seconds;
    }

    [Fact]
    public void Three_lines_pay_sixty_at_once_then_count_up_and_leave_the_first_two_as_rows_newest_on_top()
    {
        var lines = new[] { Line(10, "Took part", "You played the round"), Line(20, "Active", "You kept moving"), Line(30, "Victory", "Your side won") };
        bool ended = false;
        float returned = _presenter.ShowMoneyInfo(lines, () => ended = true);

        // The returned length follows 6 + 5 per line: 21 for three lines, 16 for two. It is about
        // a second shorter than the run measured below.
        Assert.Equal(21f, returned);
        // Paid before the first frame: the count-up is only what the player sees.
        Assert.Equal(160f, _profile.SilverCoins);
        _w.Step(1, Frame);
        Assert.True(Panel.activeSelf);
        Assert.Equal(("Took part", "You played the round", "0"), (_presenter.Main_TextInfo!.text, _presenter.Main_DescriptionInfo!.text, Total));

        // Half-way through the first count-up the total is about half of the line.
        _w.Step((int)(3 / Frame), Frame);
        Assert.InRange(int.Parse(Total, System.Globalization.CultureInfo.InvariantCulture), 4, 6);
        // Now at 5.5 s: the count ended at 5 s and the line moves only at 6 s, so the total is
        // full while the list is still empty.
        _w.Step((int)(2.5f / Frame), Frame);
        Assert.Equal("10", Total);
        Assert.Empty(ShownRows);
        // A second after its count the line moves into the list, and the next one begins.
        _w.Step((int)(1 / Frame), Frame);
        Assert.Equal(["Took part"], ShownRows.Select(r => r.TextInfo!.text));
        Assert.Equal("Active", _presenter.Main_TextInfo!.text);

        // The time already stepped: one frame, then 3, 2.5 and 1 seconds.
        float seconds = 6.5f + Frame;
        while (!ended && seconds < 40)
        {
            _w.Step(1, Frame);
            seconds += Frame;
        }
        // The run itself: 1 s in, 4 s of counting and 1 s per line, 4 s to read, 2 s out.
        Assert.InRange(seconds, 21.5f, 22.5f);
        Assert.False(Panel.activeSelf);
        // The last line stays in the main display and does not become a visible row, so three
        // lines leave two rows although the pool holds three.
        Assert.Equal(("Victory", "60"), (_presenter.Main_TextInfo!.text, Total));
        Assert.Equal([("Active", "20"), ("Took part", "10")], ShownRows.Select(r => (r.TextInfo!.text, r.MoneyText!.text)));
        Assert.Equal(3, _presenter.Pool.Count);
        Assert.Equal(160f, _profile.SilverCoins);
    }

    [Fact]
    public void A_second_presentation_reuses_the_rows_and_starts_from_an_empty_list()
    {
        RunToEnd([Line(5, "One"), Line(5, "Two"), Line(5, "Three")], out _);
        RunToEnd([Line(7, "Again"), Line(8, "More")], out float returned);

        Assert.Equal(16f, returned);
        // The shorter second run needs no new row. Its two lines leave one visible, and 100 + 15 +
        // 15 coins make 130.
        Assert.Equal(3, _presenter.Pool.Count);
        Assert.Equal(["Again"], ShownRows.Select(r => r.TextInfo!.text));
        Assert.Equal(130f, _profile.SilverCoins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_sound_preference_silences_the_ticks_and_the_line_chime_but_not_the_panel(bool enabled)
    {
        MonoExtensions.SetBool(MoneySystem_Base.SoundPreference, enabled);
        RunToEnd([Line(10, "Took part")], out _);

        // 4 s of counting at 64 frames a second is 256 steps, one tick every ten.
        Assert.Equal(enabled ? 26 : 0, Count("CoinsTick"));
        Assert.Equal(enabled ? 1 : 0, Count("CoinsDone"));
        Assert.Equal((1, 1), (Count("CoinsShow"), Count("CoinsExit")));
        Assert.Equal("CoinsShow", _sounds.Played[0]);
        Assert.Equal("CoinsExit", _sounds.Played[^1]);
    }

    [Fact]
    public void A_line_of_nothing_shows_the_same_total_chimes_and_waits_a_second()
    {
        _presenter.ShowMoneyInfo([Line(0, "Nothing")]);
        // Two frames past the opening second, the chime has sounded with no counting and no tick
        // before it.
        _w.Step((int)(1 / Frame) + 2, Frame);
        Assert.Equal("0", Total);
        Assert.Equal(["CoinsShow", "CoinsDone"], _sounds.Played);
        // 0.9 s gives 57 whole frames, so the clock stands near 1.92 s, just inside the second of
        // waiting.
        _w.Step((int)(0.9f / Frame), Frame);
        Assert.Equal(["CoinsShow", "CoinsDone"], _sounds.Played);
        // One second after the chime the four-second read begins; the panel closes after it.
        _w.Step((int)(4.2f / Frame), Frame);
        Assert.Equal(["CoinsShow", "CoinsDone", "CoinsExit"], _sounds.Played);
        Assert.Equal(100f, _profile.SilverCoins);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("scene change")]
    public void Ending_a_presentation_early_still_leaves_every_line_paid(string how)
    {
        _presenter.ShowMoneyInfo([Line(10, "Took part"), Line(20, "Active"), Line(30, "Victory")]);
        // One second of opening and one of counting: not even the first line has been counted in
        // full when the presentation is cut off.
        _w.Step((int)(2 / Frame), Frame);
        if (how == "stop")
        {
            _presenter.StopShowNaw();
            Assert.False(Panel.activeSelf);
            int heard = _sounds.Played.Count;
            // Longer than the 22 seconds of a full run, so a routine that outlived the stop would
            // have added a sound by now.
            _w.Step((int)(25 / Frame), Frame);
            Assert.Equal(heard, _sounds.Played.Count);
        }
        else
        {
            Scenes.LoadScene("Elsewhere");
            _w.Step(3, Frame);
            // Compared with == because a destroyed engine object equals null through its own
            // operator, even where a reference to it remains.
            Assert.True(MoneySystem_Base.instance == null);
        }
        Assert.Equal(160f, _profile.SilverCoins);
    }

    [Fact]
    public void An_empty_or_missing_list_shows_nothing_pays_nothing_and_still_ends()
    {
        int ends = 0;
        // Both calls report a length of zero, and the end action must run once for each although
        // no panel opens.
        Assert.Equal(0f, _presenter.ShowMoneyInfo([], () => ends++));
        Assert.Equal(0f, _presenter.ShowMoneyInfo(null, () => ends++));
        _w.Step(10, Frame);

        Assert.Equal(2, ends);
        Assert.False(Panel.activeSelf);
        Assert.Empty(_sounds.Played);
        Assert.Equal(100f, _profile.SilverCoins);
    }

    [Fact]
    public void A_line_shows_one_of_its_descriptions_and_a_line_without_any_shows_none()
    {
        var options = new[] { "Well played", "Nice round", "Good game" };
        _presenter.ShowMoneyInfo([Line(1, "Took part", options), Line(1, "Bare")]);
        _w.Step(2, Frame);
        Assert.Contains(_presenter.Main_DescriptionInfo!.text, options);
        // Past 6 s the first line is over (1 s in, 4 s counting, 1 s waiting). The second has no
        // description, so the text left by the first must be cleared.
        _w.Step((int)(6.5f / Frame), Frame);
        Assert.Equal(("Bare", ""), (_presenter.Main_TextInfo!.text, _presenter.Main_DescriptionInfo!.text));
    }

    [Fact]
    public void A_cloned_line_keeps_its_texts_and_takes_its_own_amount()
    {
        var line = Line(15, "Killed a traitor", "Sharp eyes");
        var copy = line.Clone();
        // Tripling the copy gives 45 and must leave the first line at 15. The translators are
        // shared by reference, so a change to one of them reaches both lines.
        copy.MoneyCount *= 3;

        Assert.Equal((15f, 45f), (line.MoneyCount, copy.MoneyCount));
        Assert.Same(line.TextInfo, copy.TextInfo);
        Assert.Same(line.Description, copy.Description);
    }
}
