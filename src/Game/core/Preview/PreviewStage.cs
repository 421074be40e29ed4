namespace Game.Core.Preview;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The stage the preview scenes are built on: a gradient sky, a sun, a solid floor and a fixed camera. Most
/// scenes take <see cref="Build(Vector3, Vector3)"/>; one that wants another light or floor takes the parts.
/// </summary>
public static class PreviewStage
{
    public static readonly Color SkyTop = new(0.3f, 0.5f, 0.85f);
    public static readonly Color SkyHorizon = new(0.85f, 0.9f, 0.95f);
    public static readonly Color FloorGrey = new(0.42f, 0.45f, 0.5f);

    /// <summary>The sky, the sun and a grey floor block named "Floor".</summary>
    public static GameObject Build(Vector3 floorAt, Vector3 floorSize) => Build(floorAt, floorSize, FloorGrey);

    public static GameObject Build(Vector3 floorAt, Vector3 floorSize, Color floorColor)
    {
        Sky();
        Sun();
        return Block("Floor", floorAt, floorSize, floorColor);
    }

    public static void Sky() => Sky(SkyTop, SkyHorizon);

    public static void Sky(Color top, Color horizon)
    {
        RenderSettings.skybox = new Material(Shader.Find("Skybox/Gradient")!);
        RenderSettings.skybox.SetColor("_TopColor", top);
        RenderSettings.skybox.SetColor("_BottomColor", horizon);
    }

    /// <summary>The sun most previews share.</summary>
    public static Light Sun() => Sun(Quat.Euler(50, -30, 0), 0.9f);

    public static Light Sun(Quaternion rotation, float intensity)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = rotation;
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = intensity;
        return light;
    }

    /// <summary>A solid coloured cube: <paramref name="size"/> across, centred on <paramref name="at"/>.</summary>
    public static GameObject Block(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.transform.position = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A fixed camera tagged "MainCamera".</summary>
    public static Camera MainCamera(Vector3 at, Quaternion rotation)
        => Place(new GameObject("Main Camera") { tag = "MainCamera" }, at, rotation);

    /// <summary>A fixed camera left untagged, for a scene whose character brings its own main camera.</summary>
    public static Camera Camera(string name, Vector3 at, Quaternion rotation) => Place(new GameObject(name), at, rotation);

    static Camera Place(GameObject go, Vector3 at, Quaternion rotation)
    {
        go.transform.position = at;
        go.transform.rotation = rotation;
        return go.AddComponent<Camera>();
    }
}
