/// <summary>Base of every round system of a match.</summary>
public abstract class GameMode_Base : CustomBehaviour
{
    public bool ReadyToStart;

    public virtual void PlayerConnected() { }

    public virtual void PlayerDisconnected() { }
}
