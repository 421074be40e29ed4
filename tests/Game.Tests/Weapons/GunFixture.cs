namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// One character of the character template, alone in a local room with the in-room menu state (so it is the
/// player's own and the cursor is captured while nothing is open), over a save whose loadout is AMM, 1914, no
/// grenade and the knife; on simulated keyboard and mouse. Its weapons are <see cref="RecordingGun"/>s, or the
/// game's own kinds when <c>recording</c> is false.
/// </summary>
sealed class GunFixture : IDisposable
{
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    public GunFixture(bool recording = true, string primary = "AMM")
    {
        Input = new SimulatedInput();
        InputService.Of(_t.World).Backend = Input;
        if (recording) RecordingGun.Arm(_t.World);
        var holder = new GameObject("Save");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        string[] loadout = [primary, "1914", "None", "Knife"];
        for (int i = 0; i < loadout.Length; i++)
            save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, loadout[i], ItemIdentity.Standard);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.transform.localScale = new Vector3(50, 1, 50);
        floor.AddComponent<BoxCollider>();

        OfflineRoom.Enter();
        Menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        Character = Room.Instantiate(CharacterTemplate.Innocent, new Vector3(0, 1, 0), Quaternion.Identity)!;
        Hub = Character.GetComponent<WeaponController>()!;
        Drawn();
    }

    /// <summary>A fixture whose weapons are the game's own.</summary>
    public static GunFixture Real(string primary = "AMM") => new(recording: false, primary);

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public CurrentMenu Menu { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }

    public T Get<T>() where T : class => Character.GetComponentInChildren<T>(true)!;

    public RecordingGun Gun => (RecordingGun)Hub.CurrentWeapon.WeaponBase!;
    public InventoryMilitary Inventory => Get<InventoryMilitary>();
    public PersonController Person => Get<PersonController>();
    public AimController Aim => Get<AimController>();
    public Mobile Mobile => Get<Mobile>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// <summary>Steps until a weapon is in hand, its behaviour has started and no draw runs.</summary>
    public void Drawn()
    {
        Step();
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || !Hub.HasLastWeapon); i++) Step();
        Assert.False(Hub.WeaponChangeInProgress, "the draw did not end");
        Step(2);
        if (Hub.CurrentWeapon.WeaponBase is RecordingGun gun) gun.Calls.Clear();
    }

    /// <summary>Runs an action inside the next frame, before its end, as a received call would be.</summary>
    public void DuringNextFrame(Action action)
    {
        var go = new GameObject("Once");
        go.AddComponent<Once>().Action = action;
        Step();
    }

    sealed class Once : Behaviour
    {
        public Action? Action;

        void Update()
        {
            Action?.Invoke();
            Action = null;
            Destroy(gameObject);
        }
    }

    public void Dispose() => _t.Dispose();
}
