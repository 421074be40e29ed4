/// <summary>The character data that rides with the character's pose.</summary>
[Serializable]
public sealed class AdditiveDataContainer
{
    public MouseLockDataContainer? MouseLockData;
    public PlayerContaollerDataContainer? PlayerContaollerData;

    public AdditiveDataContainer() { }

    public AdditiveDataContainer(MouseLockDataContainer mouseLock, PlayerContaollerDataContainer controller)
    {
        MouseLockData = mouseLock;
        PlayerContaollerData = controller;
    }
}
