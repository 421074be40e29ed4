namespace Game.Modes.Bomb;

using Game.Combat;
using Game.Combat.Effects;
using Game.Combat.Models;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>The planted bomb: the planter's model at twice its size, a lamp that blinks with each beep, its trace and a collider tagged "Bomb".</summary>
[Template(Name)]
public sealed class ReadyBombTemplate : ITemplateRecipe
{
    public const string Name = "Bombs/ReadyBomb";

    /// <summary>Damage at the blast's centre: a character standing on the bomb does not live through it.</summary>
    public const float Damage = 150f;

    public const float Scale = 2f;

    /// <summary>The bomb's extent about its root, which sits on the surface it was planted on.</summary>
    public static readonly Vector3 Size = new(0.44f, 0.2f, 0.36f);

    static readonly Color LampColor = new(1f, 0.12f, 0.08f);

    public GameObject Build()
    {
        var root = new GameObject("Bomb") { tag = BombController.Tag };
        var view = root.AddComponent<NetworkView>();
        var model = new BombModel().Build();
        model.transform.SetParent(root.transform, false);
        // The model is shaped around a hand; its plate goes flat on the surface, centred on the root.
        model.transform.localScale = Vector3.One * Scale;
        model.transform.localPosition = new Vector3(0f, 0.04f, -0.2f);

        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, Size.Y / 2f, 0f);
        box.size = Size;

        var lamp = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        lamp.name = "Lamp";
        lamp.transform.SetParent(root.transform, false);
        lamp.transform.localPosition = new Vector3(0.06f, 0.2f, 0f);
        lamp.transform.localScale = Vector3.One * 0.04f;
        var unlit = Shader.Find("Unlit/Color");
        lamp.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(unlit != null ? unlit : Shader.Lit) { name = "Bomb lamp", color = LampColor };
        var glow = lamp.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = LampColor;
        glow.intensity = 1.2f;
        glow.range = 2f;
        lamp.SetActive(false);

        var drop = new GameObject("BombDropPoint");
        drop.transform.SetParent(root.transform, false);
        drop.transform.localPosition = new Vector3(0f, 0.3f, 0f);

        var source = root.AddComponent<AudioSource>();
        source.clip = SoundMaker.Beep("BombBeep", 1320f, 0.09f, 0.5f);
        source.spatialBlend = 1f;
        source.playOnAwake = false;

        var bomb = root.AddComponent<BombController>();
        bomb.PView = view;
        bomb.WeaponName = "Bomb";
        bomb.Radius = 10f;
        bomb.DMGArround = Damage;
        bomb.ExplosionPrefab = ExplosionEffect.Name;
        bomb.DropedBomb = DropedBombTemplate.Name;
        bomb.BombDropPoint = drop.transform;
        bomb.Source = source;
        bomb.Light = lamp;
        // The template's own fuse: what a player who joins shows until the owner's next second arrives.
        bomb.Timer = 60f;

        var trace = root.AddComponent<PlayerDNA>();
        trace.PView = view;
        return root;
    }
}
