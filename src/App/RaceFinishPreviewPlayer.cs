namespace App;

using System.Collections;
using System.Globalization;
using Game.Core.Preview;
using Game.Core;
using Game.Menus.Coins;
using Game.Modes.Race;
using Game.Modes;
using Platform.Core;
using Platform.Scheduling;

/// <summary>Rides the course alone until the round runs, then puts the runner into the finish and keeps the panel up.</summary>
public sealed class RaceFinishPreviewPlayer : Behaviour
{
    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(RaceFinishPreviewScene.Map);
        Application.targetFrameRate = 30;
        // A save of the moment takes the coins.
        PreviewSave.Ensure();
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.GameModeBase != null);
        // One runner is a race here, so the round starts without the usual three.
        Virtual.v.GameModeBase!.MinimalPlayersForThisGamemode = 1;
        yield return Wait.Until(() => ShowVictoryBase.instance is Bhop_ShowVictory shown && shown.Gamemode != null
            && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.hasGamemode);
        var me = Virtual.v.MyPlayer!;
        me.Name = "Ann";
        var panel = ShowVictoryBase.instance!;
        // The panel stays up however long the picture takes.
        panel.ShowTime = float.MaxValue;
        var mode = Virtual.v.GameModeBase!;
        yield return Wait.Until(() => mode.RoundInProgress && me.PlayerAlive && me.Name == "Ann");
        var finish = FindFirst<Bhop_VictoryCube>();
        if (finish != null) me.SpawnedPlayer!.transform.position = finish.transform.position;
        // The reward stops once its line is counted, so a picture taken however late finds it.
        var presenter = MoneySystem_Base.instance;
        if (presenter != null && presenter.Main_MoneyCount != null)
        {
            var line = panel.OnlyForPlay.VictoryData.FirstOrDefault();
            string counted = ((long)(line != null ? line.MoneyCount : 0)).ToString(CultureInfo.InvariantCulture);
            yield return Wait.Until(() => panel.AllObject != null && panel.AllObject.activeSelf && presenter.Main_MoneyCount.text == counted);
            presenter.StopAllRoutines();
        }
        Destroy(gameObject);
    }
}
