/*
 * Builds an object with renderers, a child and a network component, instantiates it, and compares
 * the copy's settings with the template's.
 */
namespace Platform.Tests.Core;

using Platform.Core;
using Platform.Net;
using Platform.Rendering;

public class CloneTests
{
    [Fact]
    public void A_copy_keeps_what_the_engines_components_were_set_to_but_not_their_runtime_identity()
    {
        using var t = new TestWorld();
        var template = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var material = template.GetComponent<MeshRenderer>()!.sharedMaterial!;
        material.color = Color.red;
        var trail = new GameObject("trail");
        trail.transform.SetParent(template.transform, false);
        // The trail sits on a child, so its settings only arrive if the whole hierarchy is copied.
        var tr = trail.AddComponent<TrailRenderer>();
        tr.widthMultiplier = 0.3f;
        tr.startColor = Color.blue;
        tr.time = 2f;
        template.AddComponent<NetworkView>();

        var copy = EngineObject.Instantiate(template);
        // Material and mesh are shared by reference, so recolouring the material changes both
        // objects.
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(template.GetComponent<MeshFilter>()!.sharedMesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
        var copied = copy.GetComponentInChildren<TrailRenderer>()!;
        Assert.Equal((0.3f, Color.blue, 2f), (copied.widthMultiplier, copied.startColor, copied.time));
        // The view id belongs to one running object, so the copy starts at 0.
        Assert.Equal(0, copy.GetComponent<NetworkView>()!.ViewID);
    }
}
