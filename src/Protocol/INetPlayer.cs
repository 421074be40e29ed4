namespace Protocol;

/// <summary>A room member as a wire value: only its actor number travels.</summary>
public interface INetPlayer
{
    int ActorNumber { get; }
}
