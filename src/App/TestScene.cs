namespace App;

using Game.Core.Preview;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;

/// <summary>
/// A small lit scene to look at: a floor under a sky, a camera looking along +Z, a red box to the
/// camera's right, a slowly turning capsule in front, and a green block that only the weapon camera
/// sees, sunk under the floor at the lower left so it shows only because that camera clears depth.
/// </summary>
[Scene("TestScene")]
public sealed class TestScene : ISceneRecipe
{
    public static readonly Color BoxColor = new(0.85f, 0.12f, 0.1f);
    public static readonly Color WeaponColor = new(0.1f, 0.8f, 0.2f);
    public const int WeaponLayer = 8;

    public void Build(Scene scene)
    {
        PreviewStage.Sky(new Color(0.25f, 0.45f, 0.85f), new Color(0.8f, 0.87f, 0.95f));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 1.6f, -6);
        var main = cam.AddComponent<Camera>();
        main.cullingMask = ~(1 << WeaponLayer);
        cam.AddComponent<AudioListener>();

        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(cam.transform, false);
        var wc = weaponCam.AddComponent<Camera>();
        wc.depth = 1;
        wc.clear = CameraClear.Depth;
        wc.cullingMask = 1 << WeaponLayer;

        var weapon = GameObject.CreatePrimitive(PrimitiveType.Cube);
        weapon.name = "Weapon";
        weapon.layer = WeaponLayer;
        weapon.transform.position = new Vector3(-2f, -0.35f, 0f);
        weapon.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        weapon.GetComponent<MeshRenderer>()!.sharedMaterial!.color = WeaponColor;

        PreviewStage.Sun();

        var floor = GameObject.CreatePrimitive(PrimitiveType.Plane);
        floor.name = "Floor";
        floor.transform.localScale = new Vector3(3, 1, 3);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.45f, 0.5f, 0.42f);

        var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
        box.name = "Box";
        box.transform.position = new Vector3(2.5f, 1f, 0);
        box.transform.localScale = new Vector3(1.5f, 2f, 1.5f);
        box.GetComponent<MeshRenderer>()!.sharedMaterial!.color = BoxColor;

        var capsule = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        capsule.name = "Spinner";
        capsule.transform.position = new Vector3(-0.5f, 1f, 2f);
        capsule.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.95f, 0.75f, 0.2f);
        capsule.AddComponent<Spinner>();
    }

    sealed class Spinner : Behaviour
    {
        void Update() => transform.Rotate(new Vector3(0, 90f * Time.deltaTime, 0));
    }
}
