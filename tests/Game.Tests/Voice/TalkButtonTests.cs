/*
 * Runs a three-player match in which one client has a touch screen, and drives its talk button
 * with a simulated pointer. The constructor gives each world its own input, sound sink and looping
 * tone, then waits for the round and the voice object. The test presses and releases the button on
 * ann's client and reads the effect on bob's: frames heard and the talking notice.
 */
namespace Game.Tests.Voice;

using Game.Modes.Voice;
using Game.Tests.Match;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;
using Platform.Voice;
using static Game.Tests.Match.MatchTestHost;

/// <summary>The on-screen talk buttons: held with the pointer on a touch screen, absent on a desktop.</summary>
public sealed class TalkButtonTests : IDisposable
{
    readonly MatchTestHost _h = new();
    readonly Dictionary<World, SimulatedInput> _input = new();
    readonly SimulatedUiInput _ui = new();
    readonly World _a, _b, _c;

    public TalkButtonTests()
    {
        _h.AddToScene(() =>
        {
            // The callback sets up whichever world is current, once per world. The touch flag is
            // read while the dictionary is still empty, so the first world to come through gets
            // it, and the entry must be added only afterwards.
            var w = World.RequireCurrent();
            if (_input.ContainsKey(w)) return;
            // Only ann plays on a touch screen.
            var input = new SimulatedInput { TouchSupported = _input.Count == 0 };
            InputService.Of(w).Backend = input;
            _input[w] = input;
            AudioSystem.Of(w).Backend = new PcmSink(() => w.Clock.UnscaledTime);
            VoiceChat.Of(w).Microphone = LoopingPcmSource.Tone(440, 0.5, () => w.Clock.UnscaledTime);
        });
        (_a, _b, _c) = _h.Three();
        _h.UntilRound(_a, _b, _c);
        Assert.True(_h.Until(() => In(_a, () => EventSystem.current != null && VoiceController.Mine != null)), "no voice object");
        // Only ann's event system reads the simulated pointer.
        Do(_a, () => EventSystem.current!.input = _ui);
        // The role check comes a second after the buttons' first frame.
        _h.Seconds(1.5f);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Finds only text active in the hierarchy, so null means hidden as well as missing.
    /// </summary>
    static Text? Label(World w, string label)
        => In(w, () => EngineObject.FindAll<Text>().FirstOrDefault(t => t.gameObject.activeInHierarchy && t.text == label));

    [Fact]
    public void Holding_the_talk_button_talks_to_everyone_until_it_is_let_go_and_a_desktop_has_no_buttons()
    {
        Assert.Null(Label(_b, VoiceChatShowTemplate.TalkLabel));
        Assert.Null(Label(_b, VoiceChatShowTemplate.TalkTeamLabel));
        var at = In(_a, () =>
        {
            // Brings the layout up to date first, so that the centre read below is where the
            // button really lies.
            Canvas.ForceUpdateCanvases();
            return Label(_a, VoiceChatShowTemplate.TalkLabel)!.rectTransform.screenRect.center;
        });
        // A baseline, since the counter runs on: only frames heard during the press count below.
        int heard = VoiceChat.Of(_b).FramesHeard;
        _ui.MoveTo(at);
        // One step with the pointer resting on the button, so that the move is processed before
        // the press.
        _h.Host.Step(1);
        _ui.Press();
        _h.Seconds(1f);
        Assert.True(In(_a, () => VoiceController.Mine!.ChatActive));
        Assert.True(In(_b, () => VoiceChatShow.instance!.ActiveTalkers) == 1, "bob sees no notice");
        Assert.True(VoiceChat.Of(_b).FramesHeard - heard > 20, "bob heard nothing");
        _ui.Release();
        _h.Seconds(0.3f);
        Assert.False(In(_a, () => VoiceController.Mine!.ChatActive));
        Assert.Equal(0, In(_b, () => VoiceChatShow.instance!.ActiveTalkers));
    }
}
