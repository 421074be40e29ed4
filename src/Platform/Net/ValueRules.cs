namespace Platform.Net;

using System.Globalization;
using System.Reflection;
using System.Text;
using Platform.Core;

/// <summary>
/// Checks a handler's value rules (<see cref="ValueRuleAttribute"/>): the room client does so for every call
/// before the handler runs; state read from a stream goes through <see cref="Admit"/> with the values it
/// hands its handler.
/// </summary>
public static class ValueRules
{
    const int ShownText = 40;

    /// <summary>The rules of each parameter of a handler, the call context excluded; empty when it has none.</summary>
    internal static ValueRuleAttribute[][] Of(MethodInfo method, int parameters)
    {
        var rules = method.GetParameters().Take(parameters)
            .Select(p => Attribute.GetCustomAttributes(p, typeof(ValueRuleAttribute), true).Cast<ValueRuleAttribute>().ToArray())
            .ToArray();
        return rules.Any(r => r.Length > 0) ? rules : [];
    }

    /// <summary>Why the first failing rule refuses these arguments ("index: 99 is ..."), or null when all pass.</summary>
    internal static string? Refusal(RemoteCallHandler handler, object?[] args, Component target, CallContext call)
    {
        var names = handler.Method.GetParameters();
        for (int i = 0; i < handler.Rules.Length && i < args.Length; i++)
            foreach (var rule in handler.Rules[i])
                if (rule.Refuse(args[i], target, call) is { } why) return $"{names[i].Name} {why}";
        return null;
    }

    /// <summary>
    /// Whether values a stream read may go to the named handler of <paramref name="target"/>: the handler's
    /// value rules hold for them. When not, the frame is dropped with a log line as a call would be.
    /// </summary>
    public static bool Admit(Component target, string handler, object?[] args, CallContext call)
    {
        foreach (var h in RemoteCallDispatcher.HandlersOf(target.GetType(), handler))
        {
            if (h.Bind(args, call, false) is not { } bound) continue;
            var why = h.Rules.Length == 0 ? null : Refusal(h, bound, target, call);
            if (why == null) return true;
            RoomClient.Current.WarnDropped(call.Sender, $"dropped state {handler} of view {(call.View != null ? call.View.ViewID : 0)} from {Sender(call.Sender)}: {why}");
            return false;
        }
        return true;
    }

    internal static string Sender(Player p) => $"actor {p.ActorNumber} ({Show(p.Nickname, quote: false)})";

    /// <summary>A value as a log line may show it: texts quoted, cut short and without control characters.</summary>
    public static string Show(object? value) => Show(value, quote: true);

    static string Show(object? value, bool quote)
    {
        switch (value)
        {
            case null: return "nothing";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case IFormattable n when value.GetType().IsPrimitive: return n.ToString(null, CultureInfo.InvariantCulture);
            case string s:
                var sb = new StringBuilder();
                foreach (char c in s.Length > ShownText ? s[..ShownText] : s) sb.Append(char.IsControl(c) ? '?' : c);
                if (s.Length > ShownText) sb.Append('…');
                return quote ? $"'{sb}'" : sb.ToString();
            default: return value.GetType().Name;
        }
    }
}
