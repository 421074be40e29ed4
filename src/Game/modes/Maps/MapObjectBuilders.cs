namespace Game.Modes.Maps;

using Game.Combat.WorldItems;
using Game.Modes.Race;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>
/// Turns a placed map object into its scene object. Each kind's component is added here by its own
/// builder; a kind with no builder yet keeps its trigger volume, name and fields.
/// </summary>
public static class MapObjectBuilders
{
    static readonly Dictionary<string, Action<GameObject, MapObject>> s_builders = new(StringComparer.Ordinal)
    {
        ["Bhop_VictoryCube"] = (go, _) => go.AddComponent<Bhop_VictoryCube>(),
        ["Surf_VictoryCube"] = (go, _) => go.AddComponent<Surf_VictoryCube>(),
        ["Teleporter"] = GameplayBuilders.Teleporter,
        ["TeleportOne"] = GameplayBuilders.TeleportOne,
        ["CustomTeleporter"] = GameplayBuilders.CustomTeleporter,
        ["DeathTrigger"] = GameplayBuilders.DeathTrigger,
        [GameplayBuilders.HealstationMarkerKind] = GameplayBuilders.HealstationMarker,
    };

    static MapObjectBuilders()
    {
        foreach (var (kind, build) in MinigameBuilders.Builders)
        {
            s_builders[kind] = build;
            s_known.Add(kind);
        }
        foreach (var kind in MinigameBuilders.Points) s_points.Add(kind);
    }

    /// <summary>Kinds that mark a point rather than a volume: they get no trigger.</summary>
    static readonly HashSet<string> s_points = new(StringComparer.Ordinal) { GameplayBuilders.HealstationMarkerKind };

    /// <summary>Kinds a map may place; anything else is refused with a log line.</summary>
    static readonly HashSet<string> s_known = new(StringComparer.Ordinal)
    {
        "Teleporter", "TeleportOne", "CustomTeleporter", "DeathTrigger", "Bhop_VictoryCube", "Surf_VictoryCube",
        GameplayBuilders.HealstationMarkerKind,
    };

    /// <summary>Template families a map may place as props.</summary>
    const string PropFamily = "Props/";

    public static void Build(MapObject o, Transform parent)
    {
        if (o.Type == "Prop")
        {
            BuildProp(o, parent);
            return;
        }
        if (o.Type == "Item")
        {
            BuildItem(o, parent);
            return;
        }
        if (!s_known.Contains(o.Type))
        {
            Debug.LogWarning($"Map object '{o.Name}' of unknown kind '{o.Type}' left out");
            return;
        }
        var go = new GameObject(string.IsNullOrEmpty(o.Name) ? o.Type : o.Name) { tag = string.IsNullOrEmpty(o.Tag) ? "Untagged" : o.Tag };
        go.transform.SetParent(parent, false);
        go.transform.position = o.Position;
        go.transform.rotation = Quat.Euler(o.Rotation);
        go.transform.localScale = o.Size;
        if (!s_points.Contains(o.Type)) go.AddComponent<BoxCollider>().isTrigger = true;
        if (s_builders.TryGetValue(o.Type, out var build)) build(go, o);
    }

    // A weapon or an ammunition box of the pickup families, lying where the map puts it; a scene view every
    // client numbers alike, whose owner is the master.
    static void BuildItem(MapObject o, Transform parent)
    {
        var name = o.Fields.TryGetValue(PropFields.TemplateField, out var t) && t.ValueKind == System.Text.Json.JsonValueKind.String ? t.GetString() : null;
        bool family = name != null && (name.StartsWith(WorldItemTemplates.DropFolder, StringComparison.Ordinal) || name.StartsWith(WorldItemTemplates.AmmoFolder, StringComparison.Ordinal));
        var template = family ? Assets.Load<GameObject>(name!) : null;
        if (template == null)
        {
            Debug.LogWarning($"Map item '{o.Name}' names no pickup template");
            return;
        }
        var item = EngineObject.Instantiate(template, o.Position, Quat.Euler(o.Rotation));
        item.transform.SetParent(parent, true);
        if (!string.IsNullOrEmpty(o.Name)) item.name = o.Name;
    }

    // A prop is a template of the props family, placed with its per-placement fields; other names are refused.
    static void BuildProp(MapObject o, Transform parent)
    {
        var name = o.Fields.TryGetValue(PropFields.TemplateField, out var t) && t.ValueKind == System.Text.Json.JsonValueKind.String ? t.GetString() : null;
        var template = name != null && name.StartsWith(PropFamily, StringComparison.Ordinal) ? Assets.Load<GameObject>(name) : null;
        if (template == null)
        {
            Debug.LogWarning($"Map prop '{o.Name}' names no prop template");
            return;
        }
        var prop = EngineObject.Instantiate(template, o.Position, Quat.Euler(o.Rotation));
        prop.transform.SetParent(parent, true);
        if (!string.IsNullOrEmpty(o.Name)) prop.name = o.Name;
        PropFields.Apply(prop, o);
    }
}
