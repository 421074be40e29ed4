/*
 * Fills one notice row and switches it on or off for VoiceChatShow, which repeats the call with
 * every announcement of a talk.
 */
namespace Game.Modes.Voice;

using Game.Core.Sprites;
using Game.Modes.Records;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>One talking notice: the speaker's avatar and name on a coloured background.</summary>
public sealed class VoiceChatHelper : Behaviour
{
    public Text? PlayerName;
    public Image? Background;
    public Image? Avatar;
    public GameObject? All;
    /// <summary>
    /// Starts as true so that the first Prepare(false) is not skipped and brings the flag and the
    /// object into step.
    /// </summary>
    public bool lastActive = true;

    /// <summary>Shows or hides the row, touching it only when that changes.</summary>
    public void Prepare(bool Active)
    {
        if (Active == lastActive) return;
        lastActive = Active;
        if (All != null) All.SetActive(Active);
    }

    public void Prepare(bool Active, ChatTalkType TalkType, PlayerOnServer_Main Player, Color color)
    {
        Prepare(Active);
        if (Background != null)
        {
            // Team talk takes the colour of the speaker's role; global talk, or a speaker without
            // a role, takes the colour passed in.
            var role = TalkType == ChatTalkType.Team ? Player.getMyRole : null;
            Background.color = role != null ? role.color : color;
        }
        if (Avatar != null)
        {
            var sprites = SpriteDatabase.instance;
            Avatar.sprite = Player.Avatar != null ? Player.Avatar : sprites != null ? sprites.DefaultAvatar : null;
        }
        if (PlayerName != null) PlayerName.text = Player.Name ?? "";
    }
}
