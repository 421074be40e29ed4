namespace Game.Modes.Templates;

using Game.Combat.Aim;
using Game.Combat.Effects;
using Game.Combat.Hud;
using Game.Combat;
using Game.Modes.Bodies;
using Game.Modes.Bomb;
using Game.Network;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The networked character of a role: its network view, round and health components, the trail's mount,
/// and the character's own parts (model, movement, view); a hat goes on the loaded model's head.
/// </summary>
public abstract class CharacterTemplate : ITemplateRecipe
{
    public const string Innocent = "Characters/Innocent";
    public const string Traitor = "Characters/Traitor";
    public const string Detective = "Characters/Detective";
    public const string Runner = "Characters/Runner";
    public const string Surfer = "Characters/Surfer";
    public const string Player = "Characters/Player";

    /// <summary>Names of the child objects other builders look for.</summary>
    public const string BodyName = "Body";
    public const string HeadName = "Head";
    public const string TrailMountName = "TrailMount";

    protected abstract Color BodyColor { get; }

    public GameObject Build()
    {
        var root = new GameObject("Character");
        var view = root.AddComponent<NetworkView>();

        // Two units tall about the root, as the character capsule is: body below, head on top.
        Part(root.transform, BodyName, PrimitiveType.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.8f, 0.7f, 0.8f), BodyColor);
        var head = Part(root.transform, HeadName, PrimitiveType.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.95f, 0.8f, 0.65f));
        Part(head.transform, "Visor", PrimitiveType.Cube, new Vector3(0, 0.05f, 0.42f), new Vector3(0.7f, 0.22f, 0.2f), new Color(0.1f, 0.1f, 0.15f));
        var trailMount = new GameObject(TrailMountName);
        trailMount.transform.SetParent(root.transform, false);
        trailMount.transform.localPosition = new Vector3(0, -0.7f, -0.35f);

        var health = root.AddComponent<PlayerHealth>();
        health.DestroyObject = root;
        health.PView = view;
        health.ParticleType = DamagerParticleType.Blood;
        health.FireObject = BurningEffect.Build(root.transform);
        var round = root.AddComponent<PlayerGameModeController>();
        round.MyPlayerHealth = health;
        round.MyPlayerDamager = health;
        round.PlayerTransform = root.transform;
        root.AddComponent<InGameShopBase>();
        root.AddComponent<InvokeOnPlayerSpawned>().PView = view;
        root.AddComponent<WeaponController>();
        var inventory = CharacterInventory.AddTo(root);

        AddSyncParts(root, view);
        CharacterParts.AddTo(root);
        CharacterShop.AddTo(root, inventory);
        CharacterSync.LinkModel(root);
        AddHealthParts(root, health, view);
        // The chosen model is the character's look; the template's plain body only carries the mounts.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.name is BodyName or HeadName or "Visor") r.enabled = false;
        AddLinks(root, BodyNameOnly);
        AddRoleParts(root);
        return root;
    }

    /// <summary>Outside the hidden-role mode a body's label gives only its name.</summary>
    protected virtual bool BodyNameOnly => false;

    /// <summary>What only this role's character carries, once its links are made.</summary>
    protected virtual void AddRoleParts(GameObject root) { }

    /// <summary>
    /// What joins a character's own parts to the round and the weapons: the role-shop key, the links the
    /// weapons reach the character through and the first-person weapon motion. Run after <see cref="CharacterParts.AddTo"/>.
    /// </summary>
    /// <param name="bodyNameOnly">The crosshair names a body only by its player's name, never as unidentified.</param>
    public static void AddLinks(GameObject character, bool bodyNameOnly = false)
    {
        var view = character.GetComponent<NetworkView>();
        var input = character.GetComponentInChildren<Mobile>(true);
        var menu = character.AddComponent<PlayerMenuController>();
        menu.mobile = input;
        menu.PView = view;
        var shop = character.GetComponent<InGameShopBase>();
        if (shop != null) CharacterShop.AddKey(character, shop, menu);

        var modelParent = character.transform.Find(CharacterParts.ModelParentName);
        var links = (modelParent != null ? modelParent.gameObject : character).AddComponent<ToModelLinks>();
        links.ModelController = character.GetComponent<ModelController>();
        links.Mobile = input;
        links.AimController = character.GetComponent<AimController>();
        links.PersonController = character.GetComponent<PersonController>();
        links.WeaponController = character.GetComponent<WeaponController>();
        if (links.WeaponController != null)
        {
            links.WeaponController.View = view;
            links.WeaponController.ToModelLinks = links;
        }
        WeaponMotionRig.AddTo(character, links);
        WeaponHubRig.AddTo(character, links);
        AimRig.AddTo(character, links);
        CombatHud.AddTo(character, links);
        CharacterRoundHud.AddTo(character, links, bodyNameOnly);
        CharacterInventory.LinkInput(character, input);
        BombRig.AddTo(character, links);
        DeadPlayerInfoRig.AddTo(character, links);
    }

    // The body is made from the loaded model; the bar shows on the owner's screen only.
    static void AddHealthParts(GameObject root, PlayerHealth health, NetworkView view)
    {
        health.ModelController = root.GetComponent<ModelController>();
        health.MyRules = root.GetComponent<PlayerRules>();
        var hud = ShowHealth.Build(root.transform, health, view);
        var only = root.AddComponent<DisableByMine>();
        only.isMine = false;
        only.PView = view;
        only.Target = hud;
    }

    /// <summary>The pose and cosmetic synchronisation of the character.</summary>
    protected virtual void AddSyncParts(GameObject root, NetworkView view) => CharacterSync.Add(root, view);

    static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(shape);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        return go;
    }
}

[Template(Innocent)]
public sealed class InnocentCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.2f, 0.6f, 0.3f);
}

[Template(Traitor)]
public sealed class TraitorCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.7f, 0.2f, 0.2f);

    /// <summary>A traitor sees every planted bomb.</summary>
    protected override void AddRoleParts(GameObject root) => CharacterRadars.AddBombRadar(root);
}

[Template(Detective)]
public sealed class DetectiveCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.2f, 0.3f, 0.75f);

    /// <summary>The detective's DNA scanner follows its traces on his own HUD.</summary>
    protected override void AddRoleParts(GameObject root)
    {
        var links = root.GetComponentInChildren<ToModelLinks>(true);
        if (links != null) CharacterRadars.AddDnaTracker(root, links);
    }
}

[Template(Runner)]
public sealed class RunnerCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.85f, 0.6f, 0.15f);

    protected override bool BodyNameOnly => true;
}

[Template(Surfer)]
public sealed class SurferCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.2f, 0.75f, 0.95f);

    protected override bool BodyNameOnly => true;
}

[Template(Player)]
public sealed class PlayerCharacterTemplate : CharacterTemplate
{
    protected override Color BodyColor => new(0.85f, 0.85f, 0.3f);

    protected override bool BodyNameOnly => true;
}
