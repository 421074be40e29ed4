namespace Game.Core.Accounts;

/// <summary>The cloud provider's class-wide state, one set per world.</summary>
internal sealed class CloudState
{
    public GooglePlayProcess? Instance;
    public bool Inited, AuthInProgress, SignOutInProgress, LoadInProgress, SaveInProgress, Connected;
    public float LastAuthTime, LastSignOutTime;

    /// <summary>The cloud saved game has been read since the last sign-in, so a save cannot replace it unseen.</summary>
    public bool Loaded;

    /// <summary>A save was asked for while one ran; it follows with the container as it is then.</summary>
    public bool SavePending;

    public Action<bool>? ConnectCallback;
    public DataContainer Container = new();
    public readonly List<Action<bool>?> DisconnectCallbacks = new();
    public readonly List<Action<bool, bool>?> LoadCallbacks = new();
    public readonly List<Action<bool, bool>?> SaveCallbacks = new();
    public readonly List<Action<bool, bool>?> PendingSaveCallbacks = new();
}
