namespace Game.Core.Accounts;

/// <summary>The guest provider's class-wide state, one set per world.</summary>
internal sealed class GuestState
{
    public LocalGameProcess? Instance;
    public bool Inited, Connected, AuthInProgress, SignOutInProgress, LoadInProgress, SaveInProgress;
    public float LastAuthTime, LastSignOutTime;

    /// <summary>The store has been read (or found missing) since the last sign-in.</summary>
    public bool Loaded;

    /// <summary>A save was asked for while one was running; it follows with the container as it is then.</summary>
    public bool SavePending;

    public DataContainer Container = new();
    public readonly List<Action<bool>?> DisconnectCallbacks = new();
    public readonly List<Action<bool, bool>?> InFlightCallbacks = new();
    public readonly List<Action<bool, bool>?> PendingCallbacks = new();
}
