namespace Relay;

/// <summary>A token bucket: a burst of up to one second's allowance, refilled continuously.</summary>
public sealed class RateLimiter(int perSecond)
{
    double _tokens = perSecond;
    double _last = double.NaN;

    public bool TryTake(double now)
    {
        if (!double.IsNaN(_last)) _tokens = Math.Min(perSecond, _tokens + (now - _last) * perSecond);
        _last = now;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
