namespace Game.Modes;

using Game.Core;
using Platform.Core;

/// <summary>Reports the local player's value for one best-player category code.</summary>
public sealed class PlayerBestPretendentBase : Behaviour
{
    public string BestValue = "";

    public void AddBase(int howMuch)
    {
        var data = Virtual.v != null ? Virtual.v.GlobalInGameEvents.BestPlayersData : null;
        if (data != null) data.AddMyPretendent(BestValue, howMuch);
    }
}
