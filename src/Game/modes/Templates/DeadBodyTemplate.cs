namespace Game.Modes.Templates;

using Game.Combat;
using Game.Combat.Effects;
using Game.Modes.Bodies;
using Game.Player.Model;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// A dead body of one character model: the model lying on its back with its arms flung out, the body record
/// with its trace, its health that only flames touch with their flames over it, and a collider tagged
/// "DeadPlayer" that leads a hit to that record and that health. Characters walk through it.
/// </summary>
public abstract class DeadBodyTemplate(string look) : ITemplateRecipe
{
    public const string Prefix = "Characters/Bodies/";
    public const string ColliderTag = "DeadPlayer";

    /// <summary>How long and wide a lying body is, about its feet.</summary>
    public static readonly Vector3 Size = new(0.9f, 0.4f, 1.9f);

    /// <summary>Seconds from catching fire to the body's removal.</summary>
    public const float FireTime = 10f;

    public GameObject Build()
    {
        var root = new GameObject("Body " + look);
        var view = root.AddComponent<NetworkView>();
        var info = root.AddComponent<DeadPlayer_Info>();
        info.PView = view;

        // The model stands on its feet at its root: tipped back about them it lies head first along -Z.
        var model = ModelBuilder.Build(look);
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0f, 0.16f, 0f);
        model.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var animator = model.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        var rig = model.GetComponent<CharacterRig>();
        if (rig != null)
        {
            Bend(rig.leftArm, new Vector3(0f, 0f, -75f));
            Bend(rig.rightArm, new Vector3(0f, 0f, 60f));
            Bend(rig.leftLeg, new Vector3(0f, 0f, -12f));
            Bend(rig.rightLeg, new Vector3(8f, 0f, 10f));
            Bend(rig.head, new Vector3(0f, 25f, 0f));
        }

        var health = root.AddComponent<DeadBodyHealth>();
        health.PView = view;
        health.ParticleType = DamagerParticleType.Blood;
        health.FireTime = FireTime;
        // Flames along the lying body, at the chest and at the legs; each rises from about the floor.
        health.FireObject = [Flames(root.transform, -0.55f), Flames(root.transform, -1.4f)];

        // Solid, so flames reach it; on a layer of its own, so characters still walk through it.
        var hit = new GameObject("BodyCollider") { tag = ColliderTag, layer = DeadBodyHealth.BodyLayer };
        hit.transform.SetParent(root.transform, false);
        var box = hit.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, Size.Y / 2f, -Size.Z / 2f);
        box.size = Size;
        hit.AddComponent<ToDeadPlayerDNA>().DNA = info;
        hit.AddComponent<ToDamager>().MainDamager = health;
        return root;
    }

    // The character's flames stand about its middle, a unit above its feet.
    static GameObject Flames(Transform root, float along)
    {
        var fire = BurningEffect.Build(root);
        fire.transform.localPosition = new Vector3(0f, 0.95f, along);
        return fire;
    }

    static void Bend(Transform? bone, Vector3 euler)
    {
        if (bone != null) bone.localRotation *= Quat.Euler(euler);
    }
}

[Template(Prefix + "Default")]
public sealed class DefaultBodyTemplate() : DeadBodyTemplate("Default");

[Template(Prefix + "Soldier")]
public sealed class SoldierBodyTemplate() : DeadBodyTemplate("Soldier");

[Template(Prefix + "Agent")]
public sealed class AgentBodyTemplate() : DeadBodyTemplate("Agent");

[Template(Prefix + "Robot")]
public sealed class RobotBodyTemplate() : DeadBodyTemplate("Robot");
