/*
 * Covers small menu widgets, each built by hand in a hub test world and driven by fixed time
 * steps. Slideshow, Music and the tip and platform tests fill their components on an inactive
 * object and activate it last, so start-up code sees complete fields. Settings reach the widgets
 * through Prefs and MonoExtensions.SetBool. Timed steps are a sixteenth or a quarter of a second,
 * values a float holds exactly, so frame counts convert cleanly to seconds.
 */
namespace Game.Tests.Menus;

using Game.Core.Hub;
using Game.Core.Sprites;
using Game.Core.Utilities;
using Game.Menus.Art;
using Game.Menus.Widgets;
using Game.Tests.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI.Core;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>Click sounds, text rescaling, the background slideshow, the music fades, tips and shown-by-condition objects.</summary>
public sealed class PresentationWidgetTests : IDisposable
{
    readonly HubTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    int Voices => AudioSystem.Of(_w.World).VoiceCount;

    /// <summary>
    /// The stored switch alone decides whether a voice starts. A button with its own clip obeys it
    /// just like one using the shared click.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void A_button_clicks_only_while_menu_clicks_are_on(bool enabled, bool local, int voices)
    {
        var main = new GameObject("Clicks").AddComponent<UI_ButtonSoundMain>();
        main.Source = main.gameObject.AddComponent<AudioSource>();
        main.DefaultClick = MenuSounds.Click();
        MonoExtensions.SetBool("MenuButtonClickEnabled", enabled);
        var button = WidgetFactory.CreateButton(new GameObject("Root").transform, "Play");
        var sound = button.gameObject.AddComponent<UI_ButtonSound>();
        sound.useLocalSound = local;
        sound.Clip = SoundMaker.Beep("own");
        button.onClick.Invoke();
        Assert.Equal(voices, Voices);
    }

    /// <summary>
    /// No UI_ButtonSoundMain exists in this world, so the handler has to cope with its absence
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_click_player_a_click_is_silent()
    {
        new GameObject("Button").AddComponent<UI_ButtonSound>().OnClick();
        Assert.Equal(0, Voices);
    }

    /// <summary>
    /// Size 14 would become 42 and is cut to 30, while 8 becomes 24 and stays under the cap.
    /// </summary>
    [Theory]
    [InlineData(14, 30)]
    [InlineData(8, 24)]
    public void Phone_labels_grow_threefold_up_to_the_cap(int size, int expected)
    {
        var label = WidgetFactory.CreateText(new GameObject("Root").transform, "Tip", new Vector2(100, 20), size);
        var r = label.gameObject.AddComponent<UI_Text_Rescaler>();
        Assert.Equal(expected, label.fontSize);
        Assert.Equal(HorizontalWrapMode.Overflow, label.horizontalOverflow);
        // With only PC listed this build no longer qualifies, so the call returns false and the
        // size is neither tripled again nor restored.
        r.Platforms = [GamePlatform.PC];
        Assert.False(r.RescaleOnThis());
        Assert.Equal(expected, label.fontSize);
    }

    /// <summary>
    /// Builds a slideshow with one image, fader and pool entry per layer. With Speed 50 and Limit
    /// 100 a picture lasts about two seconds, the pace the tests count on.
    /// </summary>
    BackgroundController Slideshow(int pictures, int layers = 2)
    {
        var root = new GameObject("Background");
        root.SetActive(false);
        var c = root.AddComponent<BackgroundController>();
        c.Container = Enumerable.Range(0, pictures).Select(i => new BackgroundContainer { Type = Background.Texture, Texture = MenuPictures.Background(i) }).ToArray();
        for (int i = 0; i < layers; i++)
        {
            var layer = WidgetFactory.CreateImage(root.transform, Vector2.Zero);
            var resize = layer.gameObject.AddComponent<ResizeBackground>();
            resize.All = layer.gameObject;
            resize.RTransform = layer.rectTransform;
            resize.Group = layer.gameObject.AddComponent<CanvasGroup>();
            resize.Speed = 50;
            resize.Limit = 100;
            resize.BackgroundController = c;
            resize.StaticMono = c;
            c.BackgroundPool.Add(new BackgroundData { All = layer.gameObject, Image = layer, RectTransform = layer.rectTransform, Resizer = resize });
        }
        root.SetActive(true);
        return c;
    }

    [Fact]
    public void The_slideshow_never_shows_a_picture_twice_in_a_row_and_cross_fades_each_change()
    {
        var c = Slideshow(3);
        var shown = new List<int> { c.currentBackgroundContainer };
        Assert.True(c.BackgroundPool[0].All!.activeSelf);
        Assert.False(c.BackgroundPool[1].All!.activeSelf);
        // 400 steps of 1/16 s make 25 s, about twelve changes at two seconds each; the check for
        // more than ten leaves some slack.
        for (int i = 0; i < 400; i++)
        {
            _w.Step(1, 1f / 16);
            // Adds an entry when the picture index changes. The second condition also adds one at
            // the first cross-fade, when two layers are active, even if the index is unchanged, so
            // an immediate repeat would appear as two equal neighbours and fail.
            if (c.currentBackgroundContainer != shown[^1] || c.BackgroundPool.Count(l => l.All!.activeSelf) == 2 && shown.Count < 2)
                shown.Add(c.currentBackgroundContainer);
        }
        Assert.True(shown.Count > 10, $"only {shown.Count} pictures in 25 s at 2 s each");
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
    }

    [Fact]
    public void A_change_fades_the_new_layer_in_and_the_old_one_out_over_about_a_second()
    {
        var c = Slideshow(2);
        // 32 steps are 2 s, enough for the first change to begin, so the new layer is caught
        // partly faded in.
        _w.Step(32, 1f / 16);
        var front = c.BackgroundPool[c.currentBackgroundPool];
        var back = c.BackgroundPool[1 - c.currentBackgroundPool];
        Assert.Equal(1, c.currentBackgroundPool);
        var inGroup = front.Resizer!.Group!;
        Assert.InRange(inGroup.alpha, 0.01f, 0.99f);
        Assert.True(back.All!.activeSelf);
        // 17 steps are just over 1 s, by which time the fade is complete and the old layer is
        // switched off.
        _w.Step(17, 1f / 16);
        Assert.Equal(1f, inGroup.alpha);
        Assert.False(back.All.activeSelf);
    }

    [Fact]
    public void With_one_picture_the_same_picture_comes_back()
    {
        var c = Slideshow(1);
        // After 2.5 s one change has happened: the picture index is 0 again, but the active layer
        // has moved from 0 to 1.
        _w.Step(40, 1f / 16);
        Assert.Equal(0, c.currentBackgroundContainer);
        Assert.Equal(1, c.currentBackgroundPool);
    }

    /// <summary>
    /// Play-on-awake is turned off so that only the controller can start the source. The stop flag
    /// must be set before activation, which is when the new controller takes over from the previous
    /// one.
    /// </summary>
    MusicController Music(bool imminently = false)
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var m = go.AddComponent<MusicController>();
        m.Source = go.AddComponent<AudioSource>();
        m.Source.playOnAwake = false;
        m.MusicPool = [MenuSounds.MusicLoop(0)];
        m.StopImminently = imminently;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void Music_fades_in_over_three_seconds_then_follows_the_stored_volume()
    {
        Prefs.SetFloat("MusicVolume", 0.5f);
        var m = Music();
        Assert.Same(m, MusicController.instance);
        // 24 steps are 1.5 s, half of the three-second fade, so the volume is half of the stored
        // 0.5. Another 2 s carry it past the end of the fade.
        _w.Step(24, 1f / 16);
        Assert.True(m.Source!.isPlaying);
        Assert.Equal(0.25f, m.Source.volume, 3);
        _w.Step(32, 1f / 16);
        Assert.Equal(0.5f, m.Source.volume, 3);
        // Once faded in, the volume takes a new stored value within a single frame, with no second
        // fade.
        Prefs.SetFloat("MusicVolume", 0f);
        _w.Step();
        Assert.Equal(0f, m.Source.volume);
    }

    [Fact]
    public void The_next_music_cuts_the_old_one_or_lets_it_fade_out_over_two_seconds()
    {
        var first = Music();
        // 4 s let the first music finish fading in, so its fade-out starts from full volume.
        _w.Step(64, 1f / 16);
        var second = Music();
        // One second in, the old music is halfway through its two-second fade and the new one a
        // third of the way through its three seconds.
        _w.Step(16, 1f / 16);
        Assert.True(first != null);
        Assert.InRange(first.Source!.volume, 0.4f, 0.6f);
        Assert.InRange(second.Source!.volume, 0.25f, 0.42f);
        _w.Step(17, 1f / 16);
        // After 33 steps, about 2.06 s, the old controller has been destroyed, which the
        // comparison with null reports although the variable still holds a reference.
        Assert.True(first == null);

        var third = Music(imminently: true);
        _w.Step();
        Assert.True(second == null);
        Assert.Same(third, MusicController.instance);
    }

    /// <summary>
    /// Five tips give indexes 0 to 4. After 1 comes 2, after 4 the list starts over, and stored
    /// values outside the range, such as 9 or -7, also lead to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(9, 0)]
    [InlineData(1, 2)]
    [InlineData(-7, 0)]
    public void The_tip_after_the_last_one_shows_and_is_stored(int lastTip, int expected)
    {
        Prefs.SetInt("LastTip", lastTip);
        var go = new GameObject("Tip");
        go.SetActive(false);
        var tips = go.AddComponent<TipController>();
        tips.MainText = WidgetFactory.CreateText(go.transform, "", new Vector2(100, 20));
        tips.Containers =
        [
            new TipContainer { Platform = GamePlatform.PC, Tips = ["pc"] },
            new TipContainer { Platform = GamePlatform.Android, Tips = ["t0", "t1", "t2", "t3", "t4"] },
        ];
        go.SetActive(true);
        // The "t" prefix also proves that the Android container was chosen, although the PC one
        // stands first.
        Assert.Equal("t" + expected, tips.MainText.text);
        Assert.Equal(expected, Prefs.GetInt("LastTip"));
    }

    [Fact]
    public void A_switch_shown_object_follows_its_preference_within_a_second()
    {
        var shown = new GameObject("Hint");
        var s = new GameObject("Switch").AddComponent<SetActiveByBool>();
        s.Tag = "ShowHints";
        s.All = shown;
        // Inverts the preference: the object shows while ShowHints is false or unset and hides
        // once it is true.
        s.Negative = true;
        _w.Step(2, 0.25f);
        Assert.True(shown.activeSelf);
        MonoExtensions.SetBool("ShowHints", true);
        // The switch checks at intervals, not each frame, so 0.25 s after the change the object is
        // still shown; a further second must be enough.
        _w.Step(1, 0.25f);
        Assert.True(shown.activeSelf);
        _w.Step(4, 0.25f);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void Store_and_platform_conditions_follow_this_build()
    {
        // Each target starts in the state opposite to the one expected at the end, so a condition
        // that never ran would fail the comparison.
        GameObject Target(bool active) { var g = new GameObject("t"); g.SetActive(active); return g; }
        var mobile = Target(false);
        var pc = Target(true);
        var steam = Target(true);
        var play = Target(false);
        var rec = Target(true);
        var holder = new GameObject("Conditions");
        holder.SetActive(false);
        var p1 = holder.AddComponent<SetActiveByPlatform>(); p1.go = mobile; p1.EnableOnMobile = true;
        var p2 = holder.AddComponent<SetActiveByPlatform>(); p2.go = pc; p2.EnableOnPC = true;
        holder.AddComponent<SetActiveBySteam>().go = steam;
        var shop = holder.AddComponent<SetActiveByShop>(); shop.go = play; shop.EnabledInGooglePlay = true;
        var every = holder.AddComponent<SetActiveByEveryplay>(); every.StartRecord = rec;
        holder.SetActive(true);
        Assert.Equal((true, false, false, true, false), (mobile.activeSelf, pc.activeSelf, steam.activeSelf, play.activeSelf, rec.activeSelf));
        // The recording condition also switches its own component off, besides hiding its button.
        Assert.False(every.enabled);
    }
}
