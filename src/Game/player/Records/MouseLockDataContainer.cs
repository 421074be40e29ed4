/// <summary>The weapon pitch of the first-person look, carried with the character's pose.</summary>
[Serializable]
public sealed class MouseLockDataContainer
{
    public float VSynced;
}
