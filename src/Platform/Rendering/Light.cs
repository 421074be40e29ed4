namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;

public enum LightType { Spot, Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light of the scene's simple shading: directional along its forward, or a point light with a range.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;
    public LightShadows shadows { get; set; } = LightShadows.None;

    internal protected override void EngineOnEnable() => RenderRegistry.Of(gameObject.world).Lights.Add(this);

    internal protected override void EngineOnDisable() => RenderRegistry.Of(gameObject.world).Lights.Remove(this);
}
