namespace Game.Modes.MapObjects;

using Game.Combat;
using Game.Combat.WorldItems;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The health station: a white cabinet with a red cross, as tall as a player's eyes so a level look finds it,
/// pressed with E; a world item of its own kind.
/// </summary>
[Template(Name)]
public sealed class HealstationTemplate : ITemplateRecipe
{
    public const string Name = "Items/Healstation";
    public static readonly Vector3 Size = new(0.8f, 1.8f, 0.45f);
    public static readonly Color Cabinet = new(0.93f, 0.94f, 0.95f);
    public static readonly Color Cross = new(0.85f, 0.1f, 0.12f);
    public static readonly Color Lamp = new(0.3f, 1f, 0.45f);

    public GameObject Build()
    {
        var root = new GameObject("Healstation") { tag = ItemDataBase.ItemTag, layer = ItemDataBase.ItemLayer };
        var view = root.AddComponent<NetworkView>();
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, Size.Y / 2, 0);
        box.size = Size;
        var station = root.AddComponent<HealstationController>();
        station.PView = view;
        station.MyType = ItemDataType.InvokeMe;
        station.Token = HealstationController.StationToken;
        var dna = root.AddComponent<PlayerDNA>();
        dna.PView = view;
        station.PlayerDNA = dna;

        Part(root, "Cabinet", box.center, Size, Cabinet);
        // The cross on both faces, so it reads from either side.
        foreach (var z in new[] { -1f, 1f })
        {
            float face = z * (Size.Z / 2 + 0.01f);
            Part(root, "Cross", new Vector3(0, 1.3f, face), new Vector3(0.42f, 0.13f, 0.02f), Cross);
            Part(root, "Cross", new Vector3(0, 1.3f, face), new Vector3(0.13f, 0.42f, 0.02f), Cross);
        }
        Part(root, "Lamp", new Vector3(0, Size.Y + 0.05f, 0), new Vector3(0.16f, 0.1f, 0.16f), Lamp);
        return root;
    }

    static void Part(GameObject root, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.layer = ItemDataBase.ItemLayer;
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Of("Standard", color);
    }
}
