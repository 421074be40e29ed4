namespace Game.Core.Accounts;

/// <summary>How a provider supplies the player's avatar.</summary>
public enum UserAvatarType
{
    None = 0,
    URL = 1,
    AvatarDB = 2,
    ReSend = 3,
}
