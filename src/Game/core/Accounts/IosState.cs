/*
 * Holds the flags, times, container, avatar cache and sign-out queue that GameCenterProcess reads
 * through its static accessor, so they do not depend on one instance.
 */
namespace Game.Core.Accounts;

using Platform.Rendering;

/// <summary>The iOS slot's class-wide state, one set per world.</summary>
internal sealed class IosState
{
    public GameCenterProcess? Instance;
    public bool Inited, Connected, AuthInProgress, SignOutInProgress, LoadInProgress, SaveInProgress;
    public float LastAuthTime, LastSignOutTime;
    public Texture2D? AvatarTexture;
    public Sprite? AvatarSprite;
    public DataContainer Container = new();
    public readonly List<Action<bool>?> DisconnectCallbacks = new();
}
