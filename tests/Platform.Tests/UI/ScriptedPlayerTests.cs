/*
 * Checks that ScriptedPlayer finds widgets by shown text or object name, refuses those a pointer
 * couldn't click, and drives input that both the event system and the game's InputService read.
 * The Button helper builds buttons that append their caption to a shared log, so the log shows
 * which clicks landed and in what order.
 */
namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>The scripted player clicks what a player could click, the way a mouse clicks it.</summary>
public class ScriptedPlayerTests
{
    static Button Button(Transform parent, string caption, Vector2 at, List<string> log)
    {
        var b = WidgetFactory.CreateButton(parent, caption, new Vector2(200, 40));
        b.GetComponent<RectTransform>()!.anchoredPosition = at;
        b.onClick.AddListener(() => log.Add(caption));
        return b;
    }

    [Fact]
    public void It_clicks_by_the_text_shown_or_the_object_name_and_only_what_the_pointer_can_reach()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var canvas = WidgetFactory.CreateCanvas();
        WidgetFactory.CreateEventSystem();
        var play = Button(canvas.transform, "Play", new Vector2(0, 100), log);
        play.gameObject.name = "Play button";
        Button(canvas.transform, "Covered", new Vector2(0, -100), log);
        // Created after Covered, the veil lies above it: at 300 by 100 around the same centre it
        // hides the whole 200 by 40 button, yet stops 30 short of Off's lower edge.
        var veil = WidgetFactory.CreateImage(canvas.transform, new Vector2(300, 100), Color.black);
        veil.rectTransform.anchoredPosition = new Vector2(0, -100);
        var off = Button(canvas.transform, "Off", new Vector2(0, 0), log);
        off.interactable = false;
        var p = new ScriptedPlayer(t.World);

        p.Click("Play");
        p.Click("Play button");
        Assert.Equal(["Play", "Play"], log);
        Assert.Equal(["'Play'", "'Off' (disabled)"], p.Widgets().Select(w => w.ToString()));
        Assert.False(p.Sees("Covered"));
        Assert.Throws<InvalidOperationException>(() => p.Click("Covered"));
        Assert.Throws<InvalidOperationException>(() => p.Click("Off"));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void The_event_systems_of_later_scenes_read_it_too_and_the_game_sees_its_keys_and_mouse_button()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        t.World.Recipes.RegisterScene("Next", _ =>
        {
            var canvas = WidgetFactory.CreateCanvas();
            WidgetFactory.CreateEventSystem();
            Button(canvas.transform, "Again", Vector2.Zero, log);
        }, loadFrames: 1);
        // The player exists before the scene does, so it has to reach an event system created
        // later; the frame after LoadScene lets the load finish.
        var p = new ScriptedPlayer(t.World);
        Scenes.LoadScene("Next");
        p.Frame();

        p.Click("Again", 1);
        Assert.Equal(["Again"], log);
        // Key-up holds for one frame, so this has to follow the click directly.
        Assert.True(InputService.Current.GetKeyUp(KeyCode.Mouse0));
        p.Tap(KeyCode.Escape);
        Assert.True(InputService.Current.GetKeyDown(KeyCode.Escape));
    }
}
