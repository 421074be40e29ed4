namespace Platform.Net;

public sealed partial class RoomClient
{
    const int DropLinesPerWindow = 5;
    const double DropWindowSeconds = 10;

    // Per sender: when its window opened, lines shown in it, lines held back since the last one shown.
    readonly Dictionary<int, (double Start, int Shown, int Held)> _drops = new();

    /// <summary>
    /// One log line for a call or state dropped as refused. A sender gets a few lines in a while; the rest are
    /// counted and the count rides on its next line shown, so a flood cannot fill the log.
    /// </summary>
    internal void WarnDropped(Player sender, string line)
    {
        double now = FrameClock;
        if (_drops.Count > 256) _drops.Clear();
        var (start, shown, held) = _drops.GetValueOrDefault(sender.ActorNumber, (now, 0, 0));
        if (now - start >= DropWindowSeconds) (start, shown) = (now, 0);
        if (shown >= DropLinesPerWindow)
        {
            _drops[sender.ActorNumber] = (start, shown, held + 1);
            return;
        }
        if (held > 0) line += $" ({held} more from actor {sender.ActorNumber} not shown)";
        _drops[sender.ActorNumber] = (start, shown + 1, 0);
        Warn(line);
    }
}
