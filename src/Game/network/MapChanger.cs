namespace Game.Network;

using Game.Core;

/// <summary>The match's map change; registers itself into the in-game hub when it wakes.</summary>
public sealed class MapChanger : GameMode_Base
{
    public bool MapChangeInProgress;

    /// <summary>The local player's rock-the-vote; counted once the map vote is in.</summary>
    public void RockTheVote() { }

    public override void AwakeMe()
    {
        base.AwakeMe();
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.Changer = this;
    }

    /// <summary>Starts the end-of-map vote; the vote itself comes with the map change.</summary>
    public void StartMapChange() { }
}
