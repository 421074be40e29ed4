namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Modes.Voice;
using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// Plays the map alone as the traitor and holds the team talk, so the player's own notice shows through the
/// game's own calls; a local room has nobody else, so a second notice is filled in beside it by hand.
/// </summary>
public sealed class VoicePreviewPlayer : Behaviour
{
    const int Traitor = 1;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(VoicePreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => VoiceChatShow.instance != null && Virtual.v != null && Virtual.v.MyPlayer != null
            && Virtual.v.MyPlayer.hasGamemode && Virtual.v.MyPlayer.PlayerAlive);
        var me = Virtual.v.MyPlayer!;
        me.Name = "Ann";
        me.Team = Traitor;
        yield return Wait.Until(() => me.team == Traitor && me.Name == "Ann" && VoiceController.Mine != null);
        var mode = Virtual.v.GameModeBase;
        if (mode != null) mode.LastPlayesWaitTime = float.MaxValue;
        var voice = VoiceController.Mine!;
        voice.OnRoundStarts();
        voice.PushToTalkOnTeam();
        var show = VoiceChatShow.instance!;
        yield return Wait.Until(() => show.ActiveTalkers > 0);
        var second = show.Pool.First(t => !t.Used).Helper;
        second.Prepare(true);
        if (second.PlayerName != null) second.PlayerName.text = "Bob";
        if (second.Background != null && mode != null && mode.Teams.Length > 0) second.Background.color = mode.Teams[0].color;
        if (second.Avatar != null) second.Avatar.sprite = show.Pool[0].Helper.Avatar != null ? show.Pool[0].Helper.Avatar!.sprite : null;
        Destroy(gameObject);
    }
}
