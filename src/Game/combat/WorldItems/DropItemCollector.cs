namespace Game.Combat.WorldItems;

using Platform.Core;
using Platform.Diagnostics;

/// <summary>The map scene's table of the pickup template each weapon leaves when it is dropped.</summary>
public sealed class DropItemCollector : Behaviour
{
    /// <summary>What a weapon without a pickup template gives, which the drop takes as a refusal.</summary>
    public const string BadName = "BAD NAME";

    static readonly WorldStatic<DropItemCollector> s_instance = new();

    public static DropItemCollector? instance => s_instance.Value;

    public DropItemData[] Data = [];

    void Awake() => s_instance.Value = this;

    void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null!;
    }

    /// <summary>The pickup template of the first row naming that weapon, or <see cref="BadName"/>.</summary>
    public string FindResource(string Name)
    {
        foreach (var row in Data)
            if (row != null && row.ItemName == Name) return row.DropResource;
        Debug.LogError("Item drop fail " + Name);
        return BadName;
    }
}
