/*
 * Assembles the thrown frag's template: the root carries the network view, physics, pose sync and
 * grenade behaviour, and the ordinary frag model hangs under it. Sync and grenade share the root's
 * view and transform, so both work on the object that the physics body moves.
 */
namespace Game.Combat.Models;

using Game.Combat.Effects;
using Game.Network.Sync;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Scenes;

/// <summary>The live frag: the grenade's model on a small ball that bounces off the world, its position synced to the others.</summary>
[Template(Name)]
public sealed class ReadyGrenadeTemplate : ITemplateRecipe
{
    public const string Name = "Grenades/ReadyFrag";

    /// <summary>Damage at the blast's centre.</summary>
    public const float Damage = 100f;

    public const float Mass = 1f;

    public GameObject Build()
    {
        var root = new GameObject("Frag");
        var view = root.AddComponent<NetworkView>();
        var model = new FragModel().Build();
        // False keeps the model's local pose, so its origin lands on the root, at the collider's
        // centre.
        model.transform.SetParent(root.transform, false);
        root.AddComponent<SphereCollider>().radius = 0.09f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 0.1f;
        var pose = root.AddComponent<SyncTransformBase>();
        pose.PView = view;
        pose.tr = root.transform;
        var grenade = root.AddComponent<GrenadeEXPBase>();
        grenade.ExplosionPrefab = ExplosionEffect.Name;
        grenade.DMGArround = Damage;
        grenade.tr = root.transform;
        grenade.Radius = 10f;
        grenade.GrenadeName = "Frag";
        grenade.PView = view;
        grenade.go = root;
        grenade.TimeToExplosion = 2f;
        return root;
    }
}
