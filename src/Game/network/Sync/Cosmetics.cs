namespace Game.Network.Sync;

using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Save;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// What the cosmetics share: a name from the wire is looked up in its catalogue and only a catalogued
/// template is ever loaded; spawned items sit at their mount's origin; render layers for who may see them.
/// </summary>
public static class Cosmetics
{
    public const int DefaultLayer = 0;

    /// <summary>First-person views do not draw this layer.</summary>
    public const int HiddenFromOwnViewLayer = 12;

    public const string NoItem = "None";

    /// <summary>The template path of a catalogued item; none for "None", an empty row or a name not in the catalogue.</summary>
    public static string? SpawnPath(AppearanceType type, string? name)
    {
        if (string.IsNullOrEmpty(name) || name == NoItem) return null;
        var db = ObjectInPool.FindAppearance(type);
        return db != null && db.Find(out var row, name) && !string.IsNullOrEmpty(row.SpawnObject) ? row.SpawnObject : null;
    }

    /// <summary>The save name of the equipped hat or trail; "None" without a save.</summary>
    public static string Equipped(ItemCategory slot)
    {
        var inventory = SaveController.instance != null ? SaveController.instance.Data?.Inventory : null;
        var item = slot == ItemCategory.Hat ? inventory?.Misc_Hat : inventory?.Misc_Trail;
        return item?.ItemName ?? NoItem;
    }

    public static GameObject Spawn(GameObject template, Transform parent)
    {
        var go = EngineObject.Instantiate(template, parent);
        go.SetActive(true);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        return go;
    }

    /// <summary>The objects of every renderer under an object.</summary>
    public static GameObject[] RendererObjects(GameObject root)
        => root.GetComponentsInChildren<Renderer>(true).Select(r => r.gameObject).Distinct().ToArray();

    public static void SetLayer(IEnumerable<GameObject> objects, int layer)
    {
        foreach (var go in objects)
            if (go) go.layer = layer;
    }

    /// <summary>Puts the renderers on the default layer when the rule says this copy should.</summary>
    public static void ApplyLayerRule(GameObject spawned, bool setToDefault, SetLayerType type, bool mine)
    {
        if (!setToDefault) return;
        bool applies = type == SetLayerType.All || (type == SetLayerType.Mine && mine) || (type == SetLayerType.NotMine && !mine);
        if (applies) SetLayer(RendererObjects(spawned), DefaultLayer);
    }
}
