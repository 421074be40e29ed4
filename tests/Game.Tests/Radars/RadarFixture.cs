namespace Game.Tests.Radars;

using Game.Combat;
using Game.Core;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes;
using Game.Modes.Radars;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.View;
using Game.Tests.Core;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A character of one role alone in a local room over a floor, looking along +Z, on simulated keyboard and
/// mouse; beside it the match's registry, where the test puts other players' records with their characters.
/// </summary>
sealed class RadarFixture : IDisposable
{
    public const float Dt = 1f / 64;
    public static readonly Color Neutral = new(0.2f, 0.8f, 0.25f);
    public static readonly RoleInfo Innocent = new() { Name = "Innocent", color = Neutral, TeamShowType = TeamShowType.All };
    public static readonly RoleInfo Traitor = new() { Name = "Traitor", color = new Color(0.9f, 0.15f, 0.15f), TeamShowType = TeamShowType.OnlyForThisTeam };
    public static readonly RoleInfo Detective = new() { Name = "Detective", color = new Color(0.2f, 0.4f, 0.95f), TeamShowType = TeamShowType.All };

    readonly HubTestWorld _t = new();
    int _nextView = 2001;

    public RadarFixture(string template, RoleInfo role)
    {
        _t.CreateHub();
        Input = new SimulatedInput();
        InputService.Of(_t.World).Backend = Input;
        var holder = new GameObject("Save");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        string[] loadout = ["None", "None", "None", "Knife"];
        for (int i = 0; i < loadout.Length; i++)
            save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, loadout[i], ItemIdentity.Standard);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -1.5f, 0);
        floor.transform.localScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();

        OfflineRoom.Enter();
        Menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        Registry = new GameObject("boot").AddComponent<MainModeLoad>();
        // The mode's table only gives the neutral colour: the mode object never wakes.
        var mode = new GameObject("mode");
        mode.SetActive(false);
        var modeMain = mode.AddComponent<Gamemode_Main>();
        modeMain.Teams = [Innocent, Traitor, Detective];
        Virtual.v.GameModeBase = modeMain;

        Character = Room.Instantiate(template, Vector3.Zero, Quaternion.Identity)!;
        Hub = Character.GetComponent<WeaponController>()!;
        // The viewer's own record: it names the viewer's role and is left out of the radar.
        Own = Record(role, Character, withView: true);
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || !Hub.HasLastWeapon); i++) Step();
        // A second in, the shop finds the role and hands out its start weapons.
        Seconds(InGameShopBase.LookUpDelay + 0.1f);
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public CurrentMenu Menu { get; }
    public MainModeLoad Registry { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }
    public PlayerOnServer_Main Own { get; }
    public InventoryMilitary Inventory => Character.GetComponent<InventoryMilitary>()!;
    public Transform Eyes => Character.GetComponentInChildren<Mobile>(true)!.FirstCam!.transform;
    public Camera Camera => Character.GetComponent<PersonController>()!.Camera!;
    public T Part<T>() where T : Component => Character.GetComponentInChildren<T>(true)!;

    /// <summary>A registered record of another player, with a living character standing there unless none is given.</summary>
    public PlayerOnServer_Main Other(RoleInfo role, Vector3? at)
    {
        GameObject? character = null;
        if (at is { } p)
        {
            character = new GameObject(role.Name + " character");
            character.transform.position = p;
            character.AddComponent<PlayerHealth>();
        }
        return Record(role, character, withView: false);
    }

    PlayerOnServer_Main Record(RoleInfo role, GameObject? character, bool withView)
    {
        var go = new GameObject(role.Name + " record");
        if (withView) go.AddComponent<NetworkView>();
        var record = go.AddComponent<PlayerOnServer_Main>();
        record.ViewID = _nextView++;
        record.role = role;
        record.hasRole = true;
        if (character != null) Live(record, character);
        Registry.AddPlayer(record);
        return record;
    }

    /// <summary>The record's character is this one from now on, moving with its own transform.</summary>
    public static void Live(PlayerOnServer_Main record, GameObject character)
    {
        var round = character.GetComponent<PlayerGameModeController>();
        if (round == null) round = character.AddComponent<PlayerGameModeController>();
        round.PlayerTransform = character.transform;
        record.SpawnedPlayer = character;
        record.Player = round;
    }

    /// <summary>The record's character is gone; a body lies there instead when one is given.</summary>
    public static void Die(PlayerOnServer_Main record, GameObject? body)
    {
        var character = record.SpawnedPlayer;
        record.SpawnedPlayer = null;
        record.Player = null;
        record.Ragdoll = body;
        if (character != null) EngineObject.Destroy(character);
    }

    /// <summary>Draws the weapon at that entry of the list with its number key.</summary>
    public void Draw(string weapon)
    {
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || !Hub.WeaponLastFrame.Any(w => w.Weapon == weapon)); i++) Step();
        int entry = Array.FindIndex(Hub.WeaponLastFrame, w => w.Weapon == weapon);
        Assert.True(entry >= 0, weapon + " is not in the list");
        Input.Tap(KeyCode.Alpha1 + entry);
        Step();
        for (int i = 0; i < 400 && (Hub.WeaponChangeInProgress || Hub.HeldWeaponName != weapon); i++) Step();
        Assert.Equal(weapon, Hub.HeldWeaponName);
        Step(2);
    }

    /// <summary>Turns the view about the vertical, in degrees from +Z.</summary>
    public void Face(float yaw)
    {
        foreach (var look in Character.GetComponentsInChildren<MouseLock>(true))
            if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public float Now => Platform.Scheduling.Time.time;

    public void Dispose() => _t.Dispose();
}
