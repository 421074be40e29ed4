/*
 * Passes a press and its release on to the local player's voice controller, and treats being
 * disabled as a release so that a button hidden while held ends its talk.
 */
namespace Game.Modes.Voice;

using Platform.Core;
using Platform.UI.Events;

/// <summary>An on-screen talk button: talks while held, to everyone or to the team.</summary>
public sealed class TalkButton : Behaviour, IPressTarget, IReleaseTarget
{
    public ChatTalkType Talk;
    bool _held;

    public void OnPressed(PointerInfo eventData)
    {
        var voice = VoiceController.Mine;
        if (voice == null) return;
        _held = true;
        if (Talk == ChatTalkType.Team) voice.PushToTalkOnTeam();
        else voice.PushToTalkOnGlobal();
    }

    public void OnReleased(PointerInfo eventData) => Release();

    void OnDisable() => Release();

    void Release()
    {
        // Being disabled without a press must not end a talk begun with the keys.
        if (!_held) return;
        _held = false;
        var voice = VoiceController.Mine;
        if (voice != null) voice.PushToTalkOff();
    }
}
