namespace Game.Tests.Aim;

using Game.Combat;
using Game.Combat.Aim;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes.Templates;
using Game.Player.Input;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// One character of the character template, alone in a local room (so it is the player's own), over a
/// save whose loadout is AMM, Marksman's place taken by the given secondary, a grenade and the knife; on
/// simulated keyboard and mouse, or a touch screen.
/// </summary>
sealed class AimFixture : IDisposable
{
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    /// <param name="loadout">Primary, secondary, grenade and melee save names.</param>
    public AimFixture(string[]? loadout = null, bool touch = false)
    {
        Input = new SimulatedInput { TouchSupported = touch };
        InputService.Of(_t.World).Backend = Input;
        var holder = new GameObject("Save");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        loadout ??= ["AMM", "Marksman", "None", "Knife"];
        for (int i = 0; i < loadout.Length; i++)
            save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, loadout[i], ItemIdentity.Standard);

        // Something to look at: a wall 10 units ahead of the eyes.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1.6f, 10.5f);
        wall.transform.localScale = new Vector3(20, 20, 1);
        wall.AddComponent<BoxCollider>();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.transform.localScale = new Vector3(50, 1, 50);
        floor.AddComponent<BoxCollider>();

        // Played alone in a local room, as the previews are: the character is the player's own.
        OfflineRoom.Enter();
        Character = Room.Instantiate(CharacterTemplate.Innocent, new Vector3(0, 1, 0), Quaternion.Identity)!;
        Hub = Character.GetComponent<WeaponController>()!;
        Drawn();
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }

    public T Get<T>() where T : class => Character.GetComponentInChildren<T>(true)!;

    public AimController Aim => Get<AimController>();
    public LerpCamera Zoom => Get<LerpCamera>();
    public LerpCameraFOV WeaponZoom => Get<LerpCameraFOV>();
    public PhysicsCaster Caster => Get<PhysicsCaster>();
    public PersonController Person => Get<PersonController>();
    public Mobile Mobile => Get<Mobile>();
    public Camera MainCamera => Zoom.Cam!;
    public Camera WeaponCamera => WeaponZoom.FovCamera!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// <summary>Steps until a weapon is in hand and no draw runs.</summary>
    public void Drawn()
    {
        Step();
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || !Hub.HasLastWeapon); i++) Step();
        Assert.False(Hub.WeaponChangeInProgress, "the draw did not end");
        Step(2);
    }

    /// <summary>Draws entry <paramref name="n"/> (from 1) of the weapon list with its number key.</summary>
    public void Draw(int n)
    {
        Input.Tap(KeyCode.Alpha1 + (n - 1));
        Step();
        Drawn();
    }

    public string Held => Hub.CurrentWeapon.Weapon.Name;

    public void Dispose() => _t.Dispose();
}
