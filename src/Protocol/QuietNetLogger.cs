namespace Protocol;

using LiteNetLib;

/// <summary>
/// The UDP library prints stack traces for expected events (a taken port means another relay is there);
/// keep only what is worth a line, and keep it to one line.
/// </summary>
internal sealed class QuietNetLogger : INetLogger
{
    public static void Install() => NetDebug.Logger ??= new QuietNetLogger();

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level != NetLogLevel.Error) return;
        var text = args.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
        int end = text.IndexOf('\n');
        Console.Error.WriteLine("udp: " + (end >= 0 ? text[..end].TrimEnd() : text));
    }
}
