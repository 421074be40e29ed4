namespace Game.Modes.Maps;

using System.Text.Json;
using Game.Modes.Props;
using Platform.Core;
using Platform.Diagnostics;

/// <summary>
/// Per-placement values a map gives a prop: where a moving prop's far end is, how long it rides and rests, how
/// fast a spinning prop turns. A value of the wrong kind, or one the prop has nothing for, is left out with a log line.
/// </summary>
public static class PropFields
{
    public const string TemplateField = "Template";

    public static void Apply(GameObject prop, MapObject o)
    {
        foreach (var (field, value) in o.Fields)
        {
            if (field == TemplateField) continue;
            var problem = ApplyOne(prop, field, value);
            if (problem != null) Debug.LogWarning($"Map prop '{o.Name}': field '{field}' left out: {problem}");
        }
    }

    static string? ApplyOne(GameObject prop, string field, JsonElement value)
    {
        switch (field)
        {
            case "Target":
            {
                var ride = prop.GetComponentInChildren<AutoPosition>();
                if (ride == null || !ride.Target) return "the prop does not move between end points";
                if (Vector(value) is not { } at) return "not three numbers";
                ride.Target!.position = at;
                return null;
            }
            case "TimeToMove" or "WaitTime":
            {
                var ride = prop.GetComponentInChildren<AutoPosition>();
                if (ride == null) return "the prop does not move between end points";
                if (Number(value) is not { } seconds) return "not a number";
                // A ride needs some time; a rest may be none.
                if (field == "TimeToMove" ? seconds <= 0f : seconds < 0f) return "out of range";
                if (field == "TimeToMove") ride.TimeToMove = seconds;
                else ride.WaitTime = seconds;
                return null;
            }
            case "Rotation":
            {
                var spin = prop.GetComponentInChildren<AutoRotation>();
                if (spin == null) return "the prop does not spin";
                if (Vector(value) is not { } rate) return "not three numbers";
                spin.Rotation = rate;
                return null;
            }
            default:
                return "no such field";
        }
    }

    static float? Number(JsonElement e)
        => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;

    static Vector3? Vector(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return null;
        var x = Number(e[0]);
        var y = Number(e[1]);
        var z = Number(e[2]);
        return x.HasValue && y.HasValue && z.HasValue ? new Vector3(x.Value, y.Value, z.Value) : null;
    }
}
