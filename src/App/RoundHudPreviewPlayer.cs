namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Modes.Hud;
using Game.Modes;
using Game.Player.View;
using Platform.Core;
using Platform.Scheduling;

/// <summary>Plays the office alone through a short prepare phase, faces a health station and keeps the banner up.</summary>
public sealed class RoundHudPreviewPlayer : Behaviour
{
    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(RoundHudPreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.GameModeBase != null);
        var mode = Virtual.v.GameModeBase!;
        // Alone, and with a prepare phase short enough for the picture.
        mode.MinimalPlayersForThisGamemode = 1;
        mode.RoundPrepareTime = 2f;
        yield return Wait.Until(() => mode.RoundInProgress && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.PlayerAlive);
        // Alone the innocents would win at once; the round must run for the picture.
        var victory = CheckVictoryBase.instance;
        if (victory != null) victory.StopInvoke();
        var me = Virtual.v.MyPlayer!;
        var character = me.SpawnedPlayer!;
        // In front of the west health station, facing it.
        PreviewCharacter.Place(character, new Vector3(-17f, 1.05f, 6f), -90f, 0f);
        yield return Wait.Until(() => mode.RoundPrepareEnded);
        yield return null;
        // The banner and the panel stay up however long the picture takes.
        foreach (var banner in character.GetComponentsInChildren<ShowRoundStartRole>(true)) banner.StopInvoke(nameof(ShowRoundStartRole.Hide));
        foreach (var panel in character.GetComponentsInChildren<ShowStartInfo>(true)) panel.StopInvoke(nameof(ShowStartInfo.Hide));
        Destroy(gameObject);
    }
}
