namespace Game.Core.Widgets;

using Platform.Scheduling;

/// <summary>How far a selection decorator's fade has come.</summary>
static class SelectFade
{
    /// <summary>Past 1 once the fade is over; a fade of no length is over at once rather than dividing by zero.</summary>
    public static float Progress(float startTime, float seconds)
        => seconds > 0 ? (Time.time - startTime) / seconds : float.PositiveInfinity;
}
