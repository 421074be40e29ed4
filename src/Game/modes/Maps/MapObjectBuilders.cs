/// <summary>
/// Turns a placed map object into its scene object. Each kind's component is added here by its own
/// builder; a kind with no builder yet keeps its trigger volume, name and fields.
/// </summary>
public static class MapObjectBuilders
{
    static readonly Dictionary<string, Action<GameObject, MapObject>> s_builders = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Kinds a map may place; anything else is refused with a log line.</summary>
    static readonly HashSet<string> s_known = new(StringComparer.Ordinal)
    {
        "Teleporter", "TeleportOne", "CustomTeleporter", "DeathTrigger", "Bhop_VictoryCube", "Surf_VictoryCube",
    };

    public static void Build(MapObject o, Transform parent)
    {
        if (!s_known.Contains(o.Type))
        {
            Debug.LogWarning($"Map object '{o.Name}' of unknown kind '{o.Type}' left out");
            return;
        }
        var go = new GameObject(string.IsNullOrEmpty(o.Name) ? o.Type : o.Name);
        go.transform.SetParent(parent, false);
        go.transform.position = o.Position;
        go.transform.rotation = Quat.Euler(o.Rotation);
        go.transform.localScale = o.Size;
        go.AddComponent<BoxCollider>().isTrigger = true;
        if (s_builders.TryGetValue(o.Type, out var build)) build(go, o);
    }
}
