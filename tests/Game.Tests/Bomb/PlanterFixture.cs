/*
 * Brings a traitor's character to the point where it holds the bomb planter, and gives tests the
 * means to place a wall, fire and let time pass. The constructor does the work in a fixed order:
 * input, saved loadout, floor, offline room, character, then the bomb and the key that draws it.
 * World time moves only through Step, which Fire and Seconds also use, so a test decides exactly
 * how many frames pass.
 */
namespace Game.Tests.Bomb;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes.Bomb;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Input;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// A traitor's character alone in a local room over a floor, looking along +Z with the bomb planter in hand
/// (one bomb in the reserve), on simulated keyboard and mouse.
/// </summary>
sealed class PlanterFixture : IDisposable
{
    /// <summary>
    /// A 64th of a second is exact in binary, so frame times add up without rounding: 64 steps make
    /// exactly one second.
    /// </summary>
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    public PlanterFixture()
    {
        Input = new SimulatedInput();
        InputService.Of(_t.World).Backend = Input;
        var holder = new GameObject("Save");
        // The holder is never switched on here, so the save controller is not left to start itself
        // up; its data and the shared instance are set by hand, before the character is made.
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        string[] loadout = ["None", "None", "None", "Knife"];
        for (int i = 0; i < loadout.Length; i++)
            save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, loadout[i], ItemIdentity.Standard);

        var floor = new GameObject("Floor");
        // Scaled to one unit thick and centred at -1.5, the floor has its surface at y -1, one
        // unit below the point where the character is placed.
        floor.transform.position = new Vector3(0, -1.5f, 0);
        floor.transform.localScale = new Vector3(50, 1, 50);
        floor.AddComponent<BoxCollider>();

        OfflineRoom.Enter();
        Menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        Character = Room.Instantiate(CharacterTemplate.Traitor, Vector3.Zero, Quaternion.Identity)!;
        Hub = Character.GetComponent<WeaponController>()!;
        // Waits for the first weapon to be drawn. The bound of 400 frames, 6.25 simulated seconds,
        // keeps a change that does not finish from hanging the test run.
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || !Hub.HasLastWeapon); i++) Step();
        Inventory.AddItem(new MilitaryItem { Name = "Bomb", ItemClass = CharacterInventory.SpecialClass, AmmoIN = 1, AmmoHas = 1, MaxAmmo = 1 });
        Step();
        // The planter is the second entry, after the knife: key 2 draws it.
        Input.Tap(KeyCode.Alpha2);
        Step();
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || Hub.CurrentWeapon.WeaponBase is not WeaponBomb); i++) Step();
        // The wait above also ends when its frames run out, so this check stops a test from going
        // on with the wrong weapon in hand.
        Assert.IsType<WeaponBomb>(Hub.CurrentWeapon.WeaponBase);
        Step(2);
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public CurrentMenu Menu { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }
    public InventoryMilitary Inventory => Character.GetComponent<InventoryMilitary>()!;
    /// <summary>
    /// The cast throws when something other than the planter is held, as after the only bomb is
    /// planted and the knife comes out, so read this before firing.
    /// </summary>
    public WeaponBomb Planter => (WeaponBomb)Hub.CurrentWeapon.WeaponBase!;
    public Transform Eyes => Character.GetComponentInChildren<Mobile>(true)!.FirstCam!.transform;
    public static List<BombController> Bombs => BombController.BombOnMap;

    /// <summary>A wall facing the eyes, its near side that far in front of them.</summary>
    public GameObject WallAhead(float distance)
    {
        var wall = new GameObject("Wall");
        // The wall is one unit deep, so its centre goes half a unit beyond the wanted distance of
        // its near face.
        wall.transform.position = Eyes.position + Eyes.forward * (distance + 0.5f);
        wall.transform.rotation = Eyes.rotation;
        wall.transform.localScale = new Vector3(6, 6, 1);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    public void Fire()
    {
        // The tap is queued first and the step then plays the frame in which the character sees
        // it.
        Input.Tap(KeyCode.Mouse0);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 gives 32 and 1.5 gives 96.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public void Dispose() => _t.Dispose();
}
