namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player;
using Game.Player.Model;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>
/// One local character put together as the character template does it (weapon hub, inventory, model, view and
/// weapon holder) over a save holding a loadout, on simulated input; its first draw has ended.
/// </summary>
sealed class DrawFixture : IDisposable
{
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    /// <param name="loadout">Primary, secondary, grenade and melee save names; a skin after a '/'.</param>
    public DrawFixture(params string[] loadout)
    {
        Input = new SimulatedInput();
        InputService.Of(_t.World).Backend = Input;
        new GameObject("Menu").AddComponent<CurrentMenu>();
        var holder = new GameObject("Save");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        for (int i = 0; i < loadout.Length; i++)
        {
            var parts = loadout[i].Split('/');
            save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, parts[0], parts.Length > 1 ? parts[1] : ItemIdentity.Standard);
        }

        Character = new GameObject("Character");
        Character.SetActive(false);
        Character.AddComponent<NetworkView>();
        Hub = Character.AddComponent<WeaponController>();
        Inventory = CharacterInventory.AddTo(Character);
        CharacterParts.AddTo(Character);
        CharacterTemplate.AddLinks(Character);
        Character.SetActive(true);
        Step();
        Drawn();
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }
    public InventoryMilitary Inventory { get; }
    public ModelController Models => Character.GetComponent<ModelController>()!;
    public ModelInfo Model => Models.ModelInfo!;
    public Animator Animator => Models.ModelAnimator!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    /// <summary>Steps until the hub's draw (lowering, loading, raising) has ended.</summary>
    public void Drawn()
    {
        for (int i = 0; i < 200 && Hub.WeaponChangeInProgress; i++) Step();
        Assert.False(Hub.WeaponChangeInProgress, "the draw did not end");
    }

    /// <summary>Draws entry <paramref name="id"/> of the weapon list to its end.</summary>
    public void Draw(int id)
    {
        Hub.StartChangeWeaponLocal(Hub.WeaponLastFrame[id], id);
        Drawn();
    }

    public void Dispose() => _t.Dispose();
}
