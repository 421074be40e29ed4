namespace Platform.Physics;

/// <summary>A set of physics layers as a 32-bit mask; layer names are kept per client.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var settings = PhysicsSettings.Current;
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = settings.LayerIndex(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName) => PhysicsSettings.Current.LayerIndex(layerName);

    public static string LayerToName(int layer) => PhysicsSettings.Current.LayerName(layer);

    /// <summary>Names a layer for this client (what the engine's project settings would hold).</summary>
    public static void SetLayerName(int layer, string? layerName) => PhysicsSettings.Current.SetLayerName(layer, layerName);

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
