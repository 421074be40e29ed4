namespace Game.Modes.Voice;

using Game.Core.Save;
using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Voice;

/// <summary>
/// Shows a talk button only where it can work: a touch screen (a desktop talks with the keys), a room on the
/// network, voice chat on, a microphone, and a role that talks so.
/// </summary>
public sealed class SetActiveByVoiceChat : Behaviour
{
    public GameObject? EnableObject;
    public ChatTalkType IfNotThisTalk;

    void Start()
    {
        var save = SaveController.instance;
        bool off = save != null && save.Data != null && save.Data.VoiceDisabled;
        if (!Platform.Input.Input.touchSupported || Room.OfflineMode || off || !VoiceChat.Current.HasMicrophone)
        {
            Show(false);
            return;
        }
        InvokeEvery(nameof(CheckRole), 1f, 1f);
    }

    /// <summary>Whether a button for this talk kind shows to a role of this voice type.</summary>
    public static bool ShowsFor(ChatTalkType button, ChatType type) => type switch
    {
        ChatType.OnlyTeam => button == ChatTalkType.Team,
        ChatType.OnlyGlobal => button == ChatTalkType.Global,
        _ => true,
    };

    public void CheckRole()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var role = me != null ? me.getMyRole : null;
        if (mode == null || !mode.RoundInProgress || role == null) return;
        Show(ShowsFor(IfNotThisTalk, role.VoiceType));
        StopInvoke(nameof(CheckRole));
    }

    void Show(bool show)
    {
        if (EnableObject != null) EnableObject.SetActive(show);
    }
}
