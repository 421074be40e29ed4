namespace Platform.Voice;

/// <summary>What a speaker plays for the next 20 ms.</summary>
public enum PlayoutStep
{
    /// <summary>Nothing is being said.</summary>
    Silence,

    /// <summary>A frame that arrived.</summary>
    Frame,

    /// <summary>A frame that is missing, made up from the ones before it.</summary>
    Conceal,
}
