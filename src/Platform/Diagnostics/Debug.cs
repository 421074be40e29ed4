namespace Platform.Diagnostics;

using Platform.Core;

/// <summary>Log lines of the current world (or of the process, from a thread with no world).</summary>
public static class Debug
{
    static readonly Logger s_process = new(null, "[process] ");

    static Logger L => World.Current?.Log ?? s_process;

    /// <summary>Builds with trace lines of the round flow (a world may say otherwise, for tests).</summary>
    public static bool isDebugBuild => World.Current?.DebugBuild ?? CompiledAsDebug;

    internal static bool CompiledAsDebug =>
#if DEBUG
        true;
#else
        false;
#endif

    public static void Log(object? message) => L.Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void Log(string message, Exception ex) => L.Write(LogLevel.Info, $"{message} {ex}");

    public static void LogWarning(object? message) => L.Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogWarning(string message, Exception ex) => L.Write(LogLevel.Warning, $"{message} {ex}");

    public static void LogError(object? message) => L.Write(LogLevel.Error, message?.ToString() ?? "Null");

    /// <summary>The message text followed by the exception text.</summary>
    public static void LogError(string message, Exception ex) => L.Write(LogLevel.Error, $"{message} {ex}");

    public static void LogException(Exception ex) => L.Write(LogLevel.Error, ex.ToString());

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
}
