/*
 * Turns analytics events into single JSON lines and appends them to one file in the world's data
 * folder. Append calls Format to build the line, then writes it under a lock that also guards the
 * failure flag. Format clips names, keys and text values, and withholds values by key name or, for
 * text, by an e-mail pattern.
 */
namespace Platform.Services.Analytics;

using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>
/// Both analytics services of a world append here: one JSON object per line in "analytics.jsonl" in the data folder.
/// The file stays on this machine; still, a parameter that looks like a secret or an e-mail address is withheld.
/// </summary>
public sealed partial class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string Withheld = "[withheld]";
    const int MaxTextLength = 512;

    readonly object _lock = new();
    readonly Logger _log;
    /// <summary>
    /// True since the last failed write; a success clears it, so a new run of failures is logged
    /// once again.
    /// </summary>
    bool _failed;

    public AnalyticsLog(World world)
    {
        _log = world.Log;
        Path = System.IO.Path.Combine(world.DataPath, FileName);
    }

    public string Path { get; }

    /// <summary>
    /// Matches anywhere in the key and ignores case, so "AuthToken" and "userEmail" both count.
    /// </summary>
    [GeneratedRegex(@"token|password|passwd|secret|e-?mail|auth|key", RegexOptions.IgnoreCase)]
    private static partial Regex SecretKey();

    [GeneratedRegex(@"[^@\s]+@[^@\s]+\.[^@\s]+")]
    private static partial Regex EmailLike();

    /// <summary>Writes one line; a disk failure is logged once and never reaches the game.</summary>
    public void Append(string service, string kind, string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        var line = Format(service, kind, name, DateTime.UtcNow, parameters);
        // Keeps lines from different threads from interleaving.
        lock (_lock)
        {
            try
            {
                File.AppendAllText(Path, line + "\n", Encoding.UTF8);
                _failed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_failed) _log.Write(LogLevel.Warning, $"Analytics could not write {FileName}: {ex.Message}");
                _failed = true;
            }
        }
    }

    /// <summary>
    /// The kind becomes a property name: service "ads", kind "event" and name "start" give
    /// {"service":"ads","event":"start","utc":...,"params":{}}.
    /// </summary>
    public static string Format(string service, string kind, string name, DateTime utc, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must close before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("service", service);
            w.WriteString(kind, Clip(name));
            w.WriteString("utc", utc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteStartObject("params");
            // Null parameters still produce an empty "params" object.
            foreach (var (key, value) in parameters ?? new Dictionary<string, object?>())
            {
                var text = Clip(key ?? "");
                // The key alone decides here: the value is withheld whatever its type, even when
                // null.
                if (SecretKey().IsMatch(text)) w.WriteString(text, Withheld);
                else WriteValue(w, text, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                // Decimal holds the full range of these integer types exactly, including the
                // largest ulong.
                w.WriteNumber(key, Convert.ToDecimal(value, CultureInfo.InvariantCulture)); break;
            // NaN and infinities fail this test and are written as text by the default case, since
            // JSON has no number for them.
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            case decimal m: w.WriteNumber(key, m); break;
            default:
                var text = Clip(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                // One match anywhere withholds the whole text, not just the address.
                w.WriteString(key, EmailLike().IsMatch(text) ? Withheld : text);
                break;
        }
    }

    /// <summary>
    /// Text of 512 characters stays whole; of 600, the first 512 are kept.
    /// </summary>
    static string Clip(string s) => s.Length <= MaxTextLength ? s : s[..MaxTextLength];
}
