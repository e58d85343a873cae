namespace Kelpharbor.Services.Platform;

/// <summary>Outcome of a saved-game request.</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthenticated,

    /// <summary>The name or handle was not acceptable.</summary>
    BadInput,

    InternalError,
}
