namespace Game.Core.Hub;

using Platform.Core;

/// <summary>The round's best-player record; registers itself into the in-game hub when created.</summary>
public sealed class BestPlayersData : Behaviour
{
    void Awake()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.BestPlayersData = this;
    }

    /// <summary>Offers the local player for a best-player category; it has no effect.</summary>
    public void AddMyPretendent(string Code, int howMuch) { }
}
