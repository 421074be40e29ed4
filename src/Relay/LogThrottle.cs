namespace Relay;

/// <summary>At most one line a second for a repeated complaint, so a flood of bad traffic cannot flood the log.</summary>
public sealed class LogThrottle
{
    double _last = double.NegativeInfinity;
    int _suppressed;

    /// <summary>True when a line may be written now; <paramref name="suppressed"/> is how many were held back since the last.</summary>
    public bool Allow(double now, out int suppressed)
    {
        suppressed = 0;
        if (now - _last < 1.0)
        {
            _suppressed++;
            return false;
        }
        _last = now;
        suppressed = _suppressed;
        _suppressed = 0;
        return true;
    }
}
