/*
 * Turns a map's gameplay entries into live components: each builder takes the GameObject of one
 * entry, adds the component and copies the entry's fields onto it. Reader does the field lookups
 * and answers null for a field that is absent or rejected, so a `??` at the call keeps the
 * component's default. The work has two passes: pads are built one at a time, and LinkPads runs
 * after the last of them, because a pad may name a target that is built later. LinkPads finds pads
 * by searching under the transform it is given, so they must already hang there.
 */
namespace Game.Modes.Maps;

using System.Text.Json;
using Game.Modes.MapObjects;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;

/// <summary>
/// The components of the map's gameplay objects, with the fields the map gives them: arrival points, pad modes,
/// target pads by name. A value of the wrong kind is left out with a log line and the default stays.
/// </summary>
public static class GameplayBuilders
{
    public const string HealstationMarkerKind = "HealstationMarker";

    public static void Teleporter(GameObject go, MapObject o)
    {
        var pad = go.AddComponent<Teleporter>();
        pad.TeleportHere = Arrivals(go, o);
        PadLooks.Portal(go);
    }

    public static void TeleportOne(GameObject go, MapObject o)
    {
        // The pad's view is a scene view: every client builds the map's objects in the same order.
        var view = go.AddComponent<NetworkView>();
        var pad = go.AddComponent<TeleportOne>();
        // TeleportOne sends its calls through this view when in a room; outside a room, or with a
        // view ID of 0, it applies them locally.
        pad.PView = view;
        pad.TeleportHere = Arrivals(go, o);
        // Only the beam is handed over, so a taken pad hides its beam while its base stays
        // visible.
        pad.DeactivateObject = PadLooks.OnePerson(go);
    }

    public static void CustomTeleporter(GameObject go, MapObject o)
    {
        var pad = go.AddComponent<CustomTeleporter>();
        var f = new Reader(o);
        var arrive = new GameObject("ArrivePoint").transform;
        arrive.SetParent(go.transform, false);
        // The map gives a world position, so it is set after parenting, and the pad's own
        // position, rotation and scale do not shift it. Without the field, the arrival point sits
        // on the pad itself.
        arrive.position = f.Vector("ArrivePoint") ?? go.transform.position;
        pad.ArrivePoint = arrive;
        // Only null falls back to the default in these lines: a field written as false is a value
        // and overrides a default of true.
        pad.instantTeleport = f.Flag("instantTeleport") ?? pad.instantTeleport;
        pad.randomTeleport = f.Flag("randomTeleport") ?? pad.randomTeleport;
        pad.buttonTeleport = f.Flag("buttonTeleport") ?? pad.buttonTeleport;
        pad.buttonName = f.Text("buttonName") ?? pad.buttonName;
        pad.delayedTeleport = f.Flag("delayedTeleport") ?? pad.delayedTeleport;
        // Number refuses negatives, so a teleportTime of -1 is logged and the default stays.
        pad.teleportTime = f.Number("teleportTime") ?? pad.teleportTime;
        pad.objectTag = f.Text("objectTag") ?? pad.objectTag;
        pad.teleportationHeightOffset = f.Number("teleportationHeightOffset") ?? pad.teleportationHeightOffset;
        pad.teleportPadOn = f.Flag("teleportPadOn") ?? pad.teleportPadOn;
        pad.isActivated = f.Flag("isActivated") ?? pad.isActivated;
        // The map gives Euler angles, not a direction vector. The forward vector is read only
        // after the rotation is set, since it follows from it; without the field, both direction
        // members keep their defaults.
        if (f.Vector("VelocityDirection") is { } euler)
        {
            var direction = new GameObject("VelocityDirection").transform;
            direction.SetParent(go.transform, false);
            direction.rotation = Quat.Euler(euler);
            pad.VelocityDirection = direction;
            pad.VelocityDir = direction.forward;
        }
        pad.teleportSound = PadLooks.Sound(go);
        PadLooks.Custom(go);
    }

    public static void DeathTrigger(GameObject go, MapObject o) => go.AddComponent<DeathTrigger>();

    public static void HealstationMarker(GameObject go, MapObject o) => go.AddComponent<HealstationMarker>();

    /// <summary>Links every configurable pad of the map to its targets, named in "TargetTeleports", once all exist.</summary>
    public static void LinkPads(IEnumerable<MapObject> objects, Transform parent)
    {
        // Includes inactive pads. ToDictionary throws on a repeated key, so pads are grouped by
        // name first and the first one found stands for that name.
        var pads = parent.GetComponentsInChildren<CustomTeleporter>(true).GroupBy(p => p.name).ToDictionary(g => g.Key, g => g.First());
        foreach (var o in objects.Where(o => o.Type == "CustomTeleporter"))
        {
            // An entry with no pad of its name under the parent is passed over without a log line.
            if (!pads.TryGetValue(o.Name, out var pad)) continue;
            var names = new Reader(o).Texts("TargetTeleports") ?? [];
            var targets = new List<CustomTeleporter.TeleporterContainer>();
            foreach (var n in names)
            {
                // An unknown name and the pad's own name are both refused with a warning; the
                // remaining targets keep the order of the map's list.
                if (pads.TryGetValue(n, out var target) && target != pad) targets.Add(new CustomTeleporter.TeleporterContainer(target));
                else Debug.LogWarning($"Map pad '{o.Name}': target '{n}' is no other configurable pad of the map");
            }
            // Assigned even when nothing was usable, so a pad without targets holds an empty
            // array.
            pad.TargetTeleports = targets.ToArray();
        }
    }

    /// <summary>
    /// Makes one child object per point and returns their transforms. A missing or rejected list
    /// gives an empty array, not null; PadContact.RandomArrival then answers null and the pad
    /// leaves its visitor where it is.
    /// </summary>
    internal static Transform[] Arrivals(GameObject go, MapObject o)
    {
        var points = new Reader(o).Vectors("TeleportHere") ?? [];
        if (points.Count == 0) Debug.LogWarning($"Map pad '{o.Name}' has no arrival point; it sends nobody");
        // ToArray runs the lambda once per point. Returned as a lazy sequence, it would create new
        // objects on each pass over it.
        return points.Select((p, i) =>
        {
            var t = new GameObject("Arrival " + i).transform;
            t.SetParent(go.transform, false);
            t.position = p;
            return t;
        }).ToArray();
    }

    /// <summary>Reads one map object's fields by name, saying which are left out.</summary>
    internal sealed class Reader(MapObject o)
    {
        /// <summary>
        /// An absent field gives null silently, while one of the wrong kind also logs, with `what`
        /// completing the sentence.
        /// </summary>
        JsonElement? Field(string name, JsonValueKind kind, string what)
        {
            if (!o.Fields.TryGetValue(name, out var e)) return null;
            // JSON has separate kinds for true and false, so a request for True stands for either
            // boolean.
            if (e.ValueKind == kind || (kind == JsonValueKind.True && e.ValueKind == JsonValueKind.False)) return e;
            Debug.LogWarning($"Map object '{o.Name}': field '{name}' left out: not {what}");
            return null;
        }

        public bool? Flag(string name) => Field(name, JsonValueKind.True, "true or false") is { } e ? e.GetBoolean() : null;

        public string? Text(string name) => Field(name, JsonValueKind.String, "a text") is { } e ? e.GetString() : null;

        public float? Number(string name)
        {
            if (Field(name, JsonValueKind.Number, "a number") is not { } e) return null;
            // Zero passes, while -0.5 and a number too large for a float, such as 1e39, are
            // dropped.
            if (e.TryGetSingle(out var f) && float.IsFinite(f) && f >= 0) return f;
            Debug.LogWarning($"Map object '{o.Name}': field '{name}' left out: not a number of 0 or more");
            return null;
        }

        public Vector3? Vector(string name)
        {
            if (Field(name, JsonValueKind.Array, "three numbers") is not { } e) return null;
            var v = Three(e);
            if (v == null) Debug.LogWarning($"Map object '{o.Name}': field '{name}' left out: not three numbers");
            return v;
        }

        /// <summary>
        /// All or nothing: [[0,1,0],[1,2]] gives null, not a list with one point.
        /// </summary>
        public List<Vector3>? Vectors(string name)
        {
            if (Field(name, JsonValueKind.Array, "a list of points") is not { } e) return null;
            // ToList fixes the results, so each point is parsed once and the null check below
            // covers the same values that are unwrapped after it.
            var list = e.EnumerateArray().Select(Three).ToList();
            if (list.Any(v => v == null))
            {
                Debug.LogWarning($"Map object '{o.Name}': field '{name}' left out: not a list of three numbers each");
                return null;
            }
            return list.Select(v => v!.Value).ToList();
        }

        public List<string>? Texts(string name)
        {
            if (Field(name, JsonValueKind.Array, "a list of names") is not { } e) return null;
            // An empty array passes this check and gives an empty list, with no warning.
            if (e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
            {
                Debug.LogWarning($"Map object '{o.Name}': field '{name}' left out: not a list of names");
                return null;
            }
            return e.EnumerateArray().Select(x => x.GetString()!).ToList();
        }

        /// <summary>
        /// Accepts exactly three finite numbers, negatives included; [1,2,3,4] gives null. It logs
        /// nothing itself, leaving that to the callers, which know the field's name.
        /// </summary>
        static Vector3? Three(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return null;
            float[] xyz = new float[3];
            // The kind is tested before TryGetSingle, which throws on an element that is not a
            // number.
            for (int i = 0; i < 3; i++)
                if (e[i].ValueKind != JsonValueKind.Number || !e[i].TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i])) return null;
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
    }
}
