namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Menus.Coins;
using Game.Modes;
using Platform.Core;
using Platform.Scheduling;

/// <summary>Plays the map alone as an innocent who found two traitors, until the round's end is announced and its first reward line counted.</summary>
public sealed class VictoryPreviewPlayer : Behaviour
{
    const int Innocent = 0;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(VictoryPreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => ShowVictoryBase.instance != null && ShowVictoryBase.instance.Gamemode != null
            && Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.hasGamemode);
        var me = Virtual.v.MyPlayer!;
        // Alone in a local room the player is the master, who hands out the roles.
        me.Name = "Ann";
        me.Team = Innocent;
        yield return Wait.Until(() => me.team == Innocent && me.Name == "Ann");
        // A save of the moment takes the coins.
        PreviewSave.Ensure();
        var panel = ShowVictoryBase.instance!;
        var best = Virtual.v.GlobalInGameEvents.BestPlayersData;
        if (best != null && best.BestList.Length > 1) best.BestList[1].AddToPretendent(me.RecordViewID, 270);
        // The panel stays up however long the picture takes.
        panel.ShowTime = float.MaxValue;
        panel.MafiasKilled = 2;
        panel.OnShowVictory(Innocent);
        // The rewards stop once their first line is counted and listed, so a picture taken however late finds them.
        var presenter = MoneySystem_Base.instance;
        if (presenter != null)
        {
            yield return Wait.Until(() => presenter.Pool.Any(row => row.CurrentActive));
            presenter.StopAllRoutines();
        }
        Destroy(gameObject);
    }
}
