namespace Game.Network.Payloads;

/// <summary>The character data that rides with the player's transform group.</summary>
[Serializable]
public sealed record AdditiveDataContainer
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

/// <summary>The synced weapon pitch of the mouse look.</summary>
[Serializable]
public sealed record MouseLockDataContainer
{
    public float VSynced;
}
