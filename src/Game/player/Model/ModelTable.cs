namespace Game.Player.Model;

using Platform.Content;
using Platform.Net;
using Platform.Rendering;

/// <summary>
/// The character content: the model table (first row is the default) and the looks the model templates
/// are built from. Read from content/Characters/ModelTable.json.
/// </summary>
[Serializable]
public sealed class ModelTable
{
    public const string Name = "Characters/ModelTable";

    public List<ModelOfPlayer> Models = new();
    public List<ModelLook> Looks = new();

    public static ModelTable Load() => Assets.Load<ModelTable>(Name) ?? new ModelTable();

    public ModelLook? Look(string name) => Looks.FirstOrDefault(l => l.Name == name);
}

/// <summary>How a primitive model looks: colours as [r, g, b], proportions and one optional extra piece.</summary>
[Serializable]
public sealed class ModelLook
{
    public string Name = "";
    public Gender Gender;
    public float[] Body = [0.5f, 0.5f, 0.5f];
    public float[] Legs = [0.3f, 0.3f, 0.3f];
    public float[] Skin = [0.9f, 0.75f, 0.6f];
    public float[] Accent = [0.2f, 0.2f, 0.2f];
    /// <summary>"Helmet", "Cap", "Hair", "Visor" or "" for none.</summary>
    public string Extra = "";
    public float Height = 1f;

    public static Color ToColor(float[]? c) => c is { Length: >= 3 } ? new Color(c[0], c[1], c[2]) : new Color(0.5f, 0.5f, 0.5f);
}
