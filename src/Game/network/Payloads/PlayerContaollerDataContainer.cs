namespace Game.Network.Payloads;

/// <summary>The synced walk speeds of the movement.</summary>
[Serializable]
public sealed record PlayerContaollerDataContainer
{
    public float SpeedX;
    public float SpeedY;
}
