namespace Game.Combat;

using System.Diagnostics.CodeAnalysis;
using Game.Core.Items;
using Game.Core;
using Game.Player.Model;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The per-character weapon hub. Every copy of a character, own or remote, lists its controller in the
/// hub's <see cref="GlobalInGame.WeaponControllers"/> while it lives. Every copy reads its weapon list from the
/// character's inventory each frame; the owner picks the weapon (wheel, number keys, the weapon-area swipe) and
/// announces the pick to every copy.
/// </summary>
public class WeaponController : Behaviour
{
    const int NumberKeys = 9;

    /// <summary>More entries than any weapon list holds; a pick past it is nonsense.</summary>
    public const int MaxWeaponEntries = 64;

    /// <summary>The weapons this character can hold (the weapon table).</summary>
    public WeaponInfo[] WeaponCanBeLoaded = [];

    /// <summary>The character's in-match inventory, where the weapon list comes from.</summary>
    public InventoryBase? Inventory;

    public GameObject? WeaponCamera;
    public Transform? FirstPersonCamera;

    /// <summary>Lowers and raises the first-person weapon around a change.</summary>
    public WeaponUpDown? WeaponUpDown;

    public NetworkView? View;
    public ToModelLinks? ToModelLinks;

    /// <summary>A reload is running; no weapon change starts meanwhile.</summary>
    public bool ReloadingNaw;

    /// <summary>A draw is running; further changes are refused until it ends.</summary>
    public bool WeaponChangeInProgress;

    /// <summary>The character's weapon list as of this frame.</summary>
    public LastWeapon[] WeaponLastFrame = [];

    /// <summary>Index in the weapon list of the entry drawn or being drawn.</summary>
    public int currentWeaponID;

    string currentWeaponName = "";

    /// <summary>Raised when a draw knows the new weapon's kind, before the old weapon's objects go.</summary>
    public event WeaponChanged? BeforeNewWeaponSpawned;

    /// <summary>Raised once the new weapon's objects are in place.</summary>
    public event WeaponChanged? OnNewWeaponSpawned;

    /// <summary>Raised at the end of each placement of a weapon.</summary>
    public event WeaponChanged? OnWeaponChanged;

    bool IsOwner => CharacterNet.IsOwner(View);

    /// <summary>The name of the weapon drawn or being drawn; empty before the first pick.</summary>
    public string HeldWeaponName => currentWeaponName;

    void Awake()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.Add(this);
    }

    void OnDestroy()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.RemoveAll(c => ReferenceEquals(c, this));
    }

    void Start()
    {
        if (IsOwner && Inventory != null) WeaponLastFrame = Inventory.WeaponHas;
    }

    void Update()
    {
        if (Inventory != null) WeaponLastFrame = Inventory.WeaponHas;
        if (!IsOwner) return;
        ChangeWeaponDirection(global::Platform.Input.Input.GetAxisUnsmoothed("Mouse ScrollWheel"));
        // Key 1 always draws the first entry; keys 2 to 9 only entries the list has.
        for (int i = 0; i < NumberKeys; i++)
        {
            if (!global::Platform.Input.Input.GetKeyDown(KeyCode.Alpha1 + i)) continue;
            if (i < WeaponLastFrame.Length) StartChangeWeaponLocal(WeaponLastFrame[i], i);
        }
    }

    /// <summary>The table row of that weapon name (exact), or none.</summary>
    public WeaponInfo? FindWeapon(string Name)
    {
        foreach (var info in WeaponCanBeLoaded)
            if (info != null && ItemIdentity.SameName(info.Name, Name)) return info;
        return null;
    }

    public bool FindWeapon(string Name, [NotNullWhen(true)] out WeaponInfo? info)
    {
        info = FindWeapon(Name);
        return info != null;
    }

    /// <summary>The next (dir above 0) or previous (dir below 0) entry of the weapon list, wrapping at both ends.</summary>
    public void ChangeWeaponDirection(float dir)
    {
        int count = WeaponLastFrame.Length;
        if (currentWeaponID >= count || currentWeaponID < 0) currentWeaponID = 0;
        if (dir == 0 || count <= 1) return;
        int next = dir > 0 ? (currentWeaponID + 1) % count : (currentWeaponID - 1 + count) % count;
        StartChangeWeaponLocal(WeaponLastFrame[next], next);
    }

    /// <summary>The owner's request to draw entry <paramref name="id"/> of the weapon list, on every copy.</summary>
    public void StartChangeWeaponLocal(LastWeapon weapon, int id)
    {
        if (ReloadingNaw || WeaponChangeInProgress || weapon == null) return;
        if (View != null && Room.InRoom) View.Rpc(nameof(SyncChangeWeapon), CallTarget.AllBuffered, weapon.Weapon, id, weapon.Skin);
        else SyncChangeWeapon(weapon.Weapon, id, weapon.Skin);
    }

    // Only the character's owner picks its weapon, by an index of its list. The draw of the weapon's objects
    // comes with the weapons; until then a pick is recorded as the drawn entry.
    [RemoteCall(From.Owner)]
    void SyncChangeWeapon([TemplateName(AllowEmpty = true)] string weapon, [Between(0, MaxWeaponEntries - 1)] int id, [TemplateName(AllowEmpty = true)] string Skin)
    {
        if (ReloadingNaw || WeaponChangeInProgress) return;
        currentWeaponID = id;
        currentWeaponName = weapon ?? "";
        _ = Skin;
    }

    public void InvokeOnNewWeaponSpawned(TypeOfWeapon weapon) => OnNewWeaponSpawned?.Invoke(weapon);

    internal void InvokeBeforeNewWeaponSpawned(TypeOfWeapon weapon) => BeforeNewWeaponSpawned?.Invoke(weapon);

    internal void InvokeOnWeaponChanged(TypeOfWeapon weapon) => OnWeaponChanged?.Invoke(weapon);

    /// <summary>Hands another player's synced walk speeds to the held weapon; nothing while none is held.</summary>
    public void SyncWalkXY(float x, float y) { }
}
