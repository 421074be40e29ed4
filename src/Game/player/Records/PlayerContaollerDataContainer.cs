/// <summary>The owner's side and forward walk values, carried with the character's pose.</summary>
[Serializable]
public sealed class PlayerContaollerDataContainer
{
    public float SpeedX;
    public float SpeedY;
}
