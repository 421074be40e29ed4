/// <summary>The round timer; registers itself into the hub when it wakes.</summary>
public class TimeUpdater : GameMode_Base
{
    public float RoundTime;
    public float LastTimeInSeconds;

    public override void AwakeMe()
    {
        base.AwakeMe();
        if (Virtual.v != null) Virtual.v.TimeUpdate = this;
    }
}
