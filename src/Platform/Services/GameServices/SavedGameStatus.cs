namespace Platform.Services.GameServices;

public enum SavedGameStatus
{
    Success,
    /// <summary>No one is signed in.</summary>
    AuthenticationError,
    /// <summary>The store could not be reached or the saved game could not be opened.</summary>
    NetworkError,
    /// <summary>A bad name or a saved game that was not opened.</summary>
    BadInputError,
    /// <summary>The store was reached but reading or writing failed.</summary>
    InternalError,
}
