namespace Game.Combat;

using System.Diagnostics.CodeAnalysis;
using Game.Core.Items;
using Game.Core;
using Game.Player.Model;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The per-character weapon hub, on every copy of a character. Every copy reads its weapon list from the
/// character's inventory each frame, draws the weapon the owner picks (a first-person object in the weapon
/// holder and a third-person one in the model's hand, both in their skin) and hands the owner's weapon actions
/// to the held weapon's behaviour. The owner picks with the wheel, the number keys and the weapon-area swipe.
/// </summary>
public partial class WeaponController : Behaviour
{
    const int NumberKeys = 9;

    /// <summary>More entries than any weapon list holds; a pick past it is nonsense.</summary>
    public const int MaxWeaponEntries = 64;

    static readonly WorldStatic<WeaponController> s_instance = new();

    /// <summary>The weapons this character can hold (the weapon table).</summary>
    public WeaponInfo[] WeaponCanBeLoaded = [];

    /// <summary>The held weapon; before the first draw an empty record of kind None.</summary>
    public WeaponCurrent CurrentWeapon = WeaponCurrent.Empty();

    /// <summary>The character's in-match inventory, where the weapon list comes from.</summary>
    public InventoryBase? Inventory;

    /// <summary>The character's model loader.</summary>
    public ModelController? Model;

    /// <summary>The loaded model's animator, which takes the held weapon's pose.</summary>
    public Animator? CurrentThirdAnimator;

    /// <summary>A weapon is drawn whose lowering plays before the next draw.</summary>
    public bool HasLastWeapon;

    ModelInfo? ModelInfo;

    /// <summary>A draw is running; further changes wait for it.</summary>
    public bool WeaponChangeInProgress;

    /// <summary>Where the first-person object goes: under the weapon holder of the first-person camera.</summary>
    public Transform? FirstWeaponAttach;

    /// <summary>Lowers and raises the first-person weapon around a change.</summary>
    public WeaponUpDown? WeaponUpDown;

    /// <summary>Origin and direction of shot, melee and throw rays.</summary>
    public Transform? RayPosition;

    /// <summary>A reload is running; no weapon change starts meanwhile.</summary>
    public bool ReloadingNaw;

    public NetworkView? View;

    /// <summary>The camera that draws the first-person weapon over the world.</summary>
    public GameObject? WeaponCamera;

    /// <summary>The first-person camera point.</summary>
    public Transform? FirstPersonCamera;

    /// <summary>The character's weapon list as of this frame.</summary>
    public LastWeapon[] WeaponLastFrame = [];

    /// <summary>Index in the weapon list of the entry drawn or being drawn.</summary>
    public int currentWeaponID;

    string currentWeaponName = "";

    /// <summary>Plays the draw sound.</summary>
    public AudioSource? PickUpSource;

    public ToModelLinks? ToModelLinks;

    /// <summary>Carries the character's helpers that outlive a weapon: the bomb's fuse chooser.</summary>
    public GameObject? UniversalHandler;

    // Earliest game time of the next weapon-name request.
    float NewRequestTime;

    /// <summary>Raised when a draw knows the new weapon's kind, before the old weapon's objects go.</summary>
    public event WeaponChanged? BeforeNewWeaponSpawned;

    /// <summary>Raised once the new weapon's objects are in place.</summary>
    public event WeaponChanged? OnNewWeaponSpawned;

    /// <summary>Raised at the end of each placement of a weapon.</summary>
    public event WeaponChanged? OnWeaponChanged;

    readonly EndOfFrameWait _endFrame = Wait.EndOfFrame;

    ModelController? _subscribedModel;

    /// <summary>The local player's hub; it keeps its value when that character goes.</summary>
    public static WeaponController? instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value!;
    }

    bool IsOwner => CharacterNet.IsOwner(View);

    /// <summary>The name of the weapon drawn or being drawn; empty before the first pick.</summary>
    public string HeldWeaponName => currentWeaponName;

    ModelController? Models => ToModelLinks != null && ToModelLinks.ModelController != null ? ToModelLinks.ModelController : Model;

    void Awake()
    {
        if (IsOwner) instance = this;
        var models = Models;
        if (models != null)
        {
            models.OnModelLoaded += ModelLoaded;
            _subscribedModel = models;
        }
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.Add(this);
    }

    void OnDestroy()
    {
        if (_subscribedModel != null) _subscribedModel.OnModelLoaded -= ModelLoaded;
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.RemoveAll(c => ReferenceEquals(c, this));
    }

    void Start()
    {
        if (IsOwner && Inventory != null) WeaponLastFrame = Inventory.WeaponHas;
    }

    void Update()
    {
        if (Inventory != null) WeaponLastFrame = Inventory.WeaponHas;
        if (!IsOwner)
        {
            AskWhenBehind();
            return;
        }
        ChangeWeaponDirection(global::Platform.Input.Input.GetAxisUnsmoothed("Mouse ScrollWheel"));
        // A list that changed under the drawn weapon falls back to its first entry.
        if (currentWeaponID >= 0 && currentWeaponID < WeaponLastFrame.Length && WeaponLastFrame[currentWeaponID].Weapon != currentWeaponName)
            StartChangeWeaponLocal(WeaponLastFrame[0], 0);
        // Key 1 always draws the first entry; keys 2 to 9 only entries the list has.
        for (int i = 0; i < NumberKeys; i++)
        {
            if (!global::Platform.Input.Input.GetKeyDown(KeyCode.Alpha1 + i)) continue;
            if (i < WeaponLastFrame.Length) StartChangeWeaponLocal(WeaponLastFrame[i], i);
        }
    }

    // A routine stops with its object: a draw cut short must not keep every later one waiting.
    void OnDisable() => WeaponChangeInProgress = false;

    void ModelLoaded(GameObject model, Animator? animator, Gender gender)
    {
        if (Inventory != null) WeaponLastFrame = Inventory.WeaponHas;
        CurrentThirdAnimator = animator;
        ModelInfo = model != null ? model.GetComponentInChildren<ModelInfo>(true) : null;
        HasLastWeapon = false;
        CarryToNewModel();
        if (!IsOwner) return;
        if (Inventory is InventoryMilitary military && !military.Ready) military.Prepare();
        if (WeaponLastFrame.Length > 0) StartChangeWeaponLocal(WeaponLastFrame[0], 0);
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
        CharacterNet.Send(View, nameof(SyncChangeWeapon), CallTarget.AllBuffered, () => SyncChangeWeapon(weapon.Weapon, id, weapon.Skin), weapon.Weapon, id, weapon.Skin);
    }

    public void InvokeOnNewWeaponSpawned(TypeOfWeapon weapon) => OnNewWeaponSpawned?.Invoke(weapon);

    internal void InvokeBeforeNewWeaponSpawned(TypeOfWeapon weapon) => BeforeNewWeaponSpawned?.Invoke(weapon);

    internal void InvokeOnWeaponChanged(TypeOfWeapon weapon) => OnWeaponChanged?.Invoke(weapon);
}
