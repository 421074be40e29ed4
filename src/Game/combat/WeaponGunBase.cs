namespace Game.Combat;

using System.Collections;
using Game.Combat.Aim;
using Game.Combat.Hud;
using Game.Core.Items;
using Game.Core.Utilities;
using Game.Modes;
using Game.Network.RoomState;
using Game.Player;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The behaviour on every first-person weapon object and the base of the weapon kinds. On the owner it decides
/// each frame whether a shot starts or ends and whether R reloads or shows the weapon off, and hands that to the
/// hub, which plays it on every copy. It puts the weapon's renderers on the layer each viewer should see them on,
/// keeps no ammunition of its own (the inventory's slot of the weapon holds it) and drives the first-person
/// animator's aim and walk floats: from the owner's input, or on the other copies from what the owner synced.
/// </summary>
public class WeaponGunBase : Behaviour
{
    public const string ShowcaseTrigger = "Showcase";
    public const string AimFloat = "Aim";
    public const string WalkXFloat = "WalkX";
    public const string WalkYFloat = "WalkY";
    public const string ReloadingSpeedFloat = "ReloadingSpeed";

    /// <summary>The layer every camera draws.</summary>
    public const int ShownLayer = 0;

    /// <summary>The layer of the viewer's own weapon: the weapon camera draws it over the world.</summary>
    public const int PersonLayer = CharacterParts.WeaponLayer;

    /// <summary>The layer no camera draws.</summary>
    public const int HiddenLayer = ModelInfo.HiddenLayer;

    const float AimRate = 5f;
    const float WalkRate = 15f;
    const float CarriedWalkRate = 5f;
    const float SmoothingRate = 5f;

    /// <summary>The character's weapon hub.</summary>
    public WeaponController? Weapon;

    public PersonController? PersonController;
    public AimController? AimController;
    public PhysicsCaster? PhysicsCaster;
    public ComponentHelper? ComponentHelper;
    public CrosshairController? CrosshairController;
    public WeaponRecoil? WeaponRecoil;

    /// <summary>The owner's input.</summary>
    public Mobile? mobile;

    public Animator? animatorFirstPerson;

    /// <summary>The character model's animator.</summary>
    public Animator? animatorThirdPerson;

    /// <summary>The first-person objects whose layer the view switches.</summary>
    public GameObject[] RendererObjects = [];

    bool hasRealyID;
    int _realyID = -1;

    /// <summary>The magazine's size.</summary>
    public int MaxAmmoIn;

    /// <summary>Magazines in the reserve maximum.</summary>
    public int MaxAllMagazines = 4;

    public bool hasAnimation;

    /// <summary>Game time after which the next shot may start.</summary>
    public float lastFire;

    /// <summary>Seconds from one shot start to the next.</summary>
    public float RepeatFire = 0.4f;

    public AudioSource? Source;

    /// <summary>Semi-automatic: one shot per press of the fire key.</summary>
    public bool Semi;

    /// <summary>Forbids aiming in first person (third person still aims).</summary>
    public bool DisableAIM;

    /// <summary>The crosshair this weapon shows; a sniper's also takes the camera's zoom.</summary>
    public CrosshairController.CrosshairType CrosshairType = CrosshairController.CrosshairType.Normal;

    /// <summary>How fast the model plays its reload with this weapon.</summary>
    public float ReloadingSpeedModificator = 1f;

    bool FirstHided;
    bool ThirdHided;

    // A shot start went out whose release is still to go.
    bool LastFire;

    /// <summary>The aim value the other copies' aim smoothing last applied.</summary>
    public float LastSyncedAim;

    /// <summary>Every ray hit of the owner's shots, before the hit is judged.</summary>
    event HitedSomething? OnHitedSomeone;

    readonly EndOfFrameWait _endFrame = Wait.EndOfFrame;

    Routine? _walkSmoothing;
    Routine? _aimSmoothing;

    // What this behaviour subscribed to, so it lets go of exactly those.
    InventoryBase? _inventory;
    WeaponController? _hub;
    AimController? _aim;
    ModelController? _models;
    PlayerMenuController? _menu;

    // The HUD may ask for the counters before the first frame has linked the hub.
    InventoryBase? Inventory
    {
        get
        {
            if (Weapon == null) Weapon = GetComponentInParent<WeaponController>();
            return Weapon != null ? Weapon.Inventory : null;
        }
    }

    string HeldName => Weapon != null ? Weapon.CurrentWeapon.Weapon.Name : "";

    /// <summary>The inventory slot of the held weapon, looked up once it is there; -1 while there is none.</summary>
    public int realyID
    {
        get
        {
            if (_realyID != -1 && hasRealyID) return _realyID;
            _realyID = LookUpSlot();
            if (_realyID != -1) hasRealyID = true;
            return _realyID;
        }
        // The slot is whatever the inventory says now, not what a caller thinks it is.
        set => _realyID = LookUpSlot();
    }

    int LookUpSlot()
    {
        var inventory = Inventory;
        return inventory != null ? inventory.GetRealyID(HeldName) : -1;
    }

    /// <summary>Rounds in the magazine.</summary>
    public int AmmoIN
    {
        get => Count(InventoryHowMuchField.AmmoIN);
        set => SetCount(InventoryHowMuchField.AmmoIN, value);
    }

    /// <summary>Rounds in reserve.</summary>
    public int AmmoAll
    {
        get => Count(InventoryHowMuchField.AmmoHas);
        set => SetCount(InventoryHowMuchField.AmmoHas, value);
    }

    /// <summary>The most rounds the reserve holds.</summary>
    public int MaxAllAmmoInventory
    {
        get => Count(InventoryHowMuchField.MaxAmmo);
        set => SetCount(InventoryHowMuchField.MaxAmmo, value);
    }

    // Without a slot the counters read 0 and take nothing.
    int Count(InventoryHowMuchField field)
    {
        var inventory = Inventory;
        int id = realyID;
        if (inventory == null || id == -1) return 0;
        return inventory.GetHowMuch(id, field);
    }

    void SetCount(InventoryHowMuchField field, int value)
    {
        var inventory = Inventory;
        int id = realyID;
        if (inventory != null && id != -1) inventory.SetHowMuch(id, value, field);
    }

    public bool ReloadingInProgress
    {
        get => Weapon != null && Weapon.ReloadingNaw;
        set
        {
            if (Weapon != null) Weapon.ReloadingNaw = value;
        }
    }

    /// <summary>This client owns the character.</summary>
    public bool isMine => Weapon != null && CharacterNet.IsOwner(Weapon.View);

    /// <summary>A newly loaded model plays its reloads at this weapon's speed.</summary>
    public virtual void SetReloadingModificator(GameObject model, Animator? animator, Gender gender)
    {
        if (animator != null) animator.SetFloat(ReloadingSpeedFloat, ReloadingSpeedModificator);
    }

    protected virtual void OnDestroy()
    {
        if (_models != null) _models.OnModelLoaded -= SetReloadingModificator;
        _models = null;
        // A weapon that goes without a draw (its character went) hears nothing more either.
        BeforeWeaponRemoved(TypeOfWeapon.None);
    }

    /// <summary>The start-up every kind runs on its first frame, before its own.</summary>
    public virtual void BeforeStart()
    {
        Link();
        if (AimController != null)
        {
            AimController.OnAimCameraChanged += OnAimChanged;
            _aim = AimController;
        }

        bool mine = isMine;
        enabled = mine;
        if (!mine)
        {
            HideGun(Person.FirstPerson);
            ShowGunToAll(Person.ThirdPerson);
        }
        // The owner hears its own weapon in its head; everyone else hears it where the character is.
        if (Source != null) Source.spatialBlend = mine ? 0f : 1f;

        hasAnimation = animatorFirstPerson != null;

        var models = Models;
        if (models != null)
        {
            models.OnModelLoaded += SetReloadingModificator;
            _models = models;
        }
        animatorThirdPerson = Weapon != null ? Weapon.CurrentThirdAnimator : null;
        if (animatorThirdPerson != null) animatorThirdPerson.SetFloat(ReloadingSpeedFloat, ReloadingSpeedModificator);

        var inventory = Inventory;
        if (inventory != null)
        {
            inventory.OnInventoryChanged += InventoryChanged;
            _inventory = inventory;
        }
        if (Weapon != null)
        {
            Weapon.BeforeNewWeaponSpawned += BeforeWeaponRemoved;
            _hub = Weapon;
        }
        hasRealyID = true;
    }

    // The character's parts, through its link component; a first-person object hangs under the camera, not
    // under the model the links sit on, so the hub is the way there.
    void Link()
    {
        var links = GetComponentInParent<ToModelLinks>();
        if (links == null)
        {
            var hub = GetComponentInParent<WeaponController>();
            if (hub != null) links = hub.ToModelLinks;
            if (Weapon == null) Weapon = hub;
        }
        if (links != null)
        {
            if (links.WeaponController != null) Weapon = links.WeaponController;
            mobile = links.Mobile;
            AimController = links.AimController;
            PersonController = links.PersonController;
            PhysicsCaster = links.PhysicsCaster;
            ComponentHelper = links.ComponentHelper;
            CrosshairController = links.CrosshairController;
            WeaponRecoil = links.WeaponRecoil;
        }
        _menu = Weapon != null ? Weapon.GetComponent<PlayerMenuController>() : null;
    }

    ModelController? Models
    {
        get
        {
            if (Weapon == null) return null;
            if (Weapon.ToModelLinks != null && Weapon.ToModelLinks.ModelController != null) return Weapon.ToModelLinks.ModelController;
            return Weapon.Model;
        }
    }

    /// <summary>The kinds start with <see cref="BeforeStart"/>; a weapon of no kind does only that.</summary>
    protected virtual void Start() => BeforeStart();

    /// <summary>The viewer's own weapon: drawn by its weapon camera (first person) or with it (third person).</summary>
    public virtual void ShowGunToPerson(Person person)
    {
        switch (person)
        {
            case Person.ThirdPerson:
                if (!ThirdHided) return;
                SetLayer(ThirdRenderers, PersonLayer);
                ThirdHided = false;
                break;
            case Person.FirstPerson:
                if (!FirstHided) return;
                SetLayer(RendererObjects, PersonLayer);
                FirstHided = false;
                break;
        }
    }

    /// <summary>Drawn by every camera.</summary>
    public virtual void ShowGunToAll(Person person)
    {
        switch (person)
        {
            case Person.ThirdPerson:
                SetLayer(ThirdRenderers, ShownLayer);
                ThirdHided = false;
                break;
            case Person.FirstPerson:
                SetLayer(RendererObjects, ShownLayer);
                FirstHided = false;
                break;
        }
    }

    /// <summary>Drawn by no camera.</summary>
    public virtual void HideGun(Person person)
    {
        switch (person)
        {
            case Person.ThirdPerson:
                if (ThirdHided) return;
                SetLayer(ThirdRenderers, HiddenLayer);
                ThirdHided = true;
                break;
            case Person.FirstPerson:
                if (FirstHided) return;
                SetLayer(RendererObjects, HiddenLayer);
                FirstHided = true;
                break;
        }
    }

    GameObject[] ThirdRenderers
    {
        get
        {
            var about = Weapon != null ? Weapon.CurrentWeapon.WeaponInfo : null;
            return about != null ? about.WeaponRenderer : [];
        }
    }

    // Only what cameras draw changes; rays still hit what they hit.
    static void SetLayer(GameObject[] objects, int layer)
    {
        foreach (var go in objects)
        {
            if (go == null) continue;
            foreach (var r in go.GetComponents<Renderer>()) r.renderLayer = layer;
        }
    }

    /// <summary>The owner's aim reaches the other copies, whose first-person pose follows it.</summary>
    public virtual void OnAimChanged(bool v)
    {
        if (isMine && Weapon != null) Weapon.ThrowToOthersAim(v);
    }

    protected virtual void Update()
    {
        if (Weapon == null || Weapon.WeaponChangeInProgress) return;
        float now = Time.time;
        bool game = InGame;
        bool reloading = Weapon.ReloadingNaw;

        if (ShotCanStart(now, game, reloading))
        {
            lastFire = now + RepeatFire;
            FireStart(true);
            LastFire = true;
        }
        else if (LastFire && now > lastFire)
        {
            FireStart(false);
            LastFire = false;
        }

        if (mobile != null && mobile.GetKeyDown(KeyCode.R) && game && !reloading)
        {
            if (AmmoAll != 0 && AmmoIN != MaxAmmoIn)
            {
                Weapon.ReloadingNaw = true;
                ReloadingStart();
            }
            else if (!Aiming) ShowcaseStart();
        }

        if (hasAnimation) Animate();
    }

    // In this order: nothing open over the game, no reload, the mouse free to play, the fire key (held, or
    // pressed for a semi-automatic), the repeat time over, and a view that aims: first person or aiming.
    bool ShotCanStart(float now, bool game, bool reloading)
    {
        if (!game || reloading || MouseLocked || mobile == null) return false;
        bool trigger = (mobile.GetKey(KeyCode.Mouse0) && !Semi) || mobile.GetKeyDown(KeyCode.Mouse0);
        if (!trigger || now <= lastFire) return false;
        var person = PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;
        return person == Person.FirstPerson || (person == Person.ThirdPerson && Aiming);
    }

    bool InGame => _menu == null || _menu.isGameMenu;

    /// <summary>Nothing is open over the game.</summary>
    protected bool NothingOpen => InGame;

    /// <summary>A panel holds the cursor: a click is for its buttons, not for the weapon.</summary>
    protected static bool MouseLocked => CurrentMenu.instance != null && CurrentMenu.instance.MouseLocked;

    protected bool Aiming => AimController != null && AimController.Aim;

    /// <summary>The owner's first-person aim and walk, from its own input.</summary>
    public virtual void Animate()
    {
        var animator = animatorFirstPerson;
        if (animator == null) return;
        float dt = Time.deltaTime;
        if (Aiming) animator.SetFloat(AimFloat, 0f);
        else animator.SetFloat(AimFloat, Maths.Lerp(animator.GetFloat(AimFloat), 1f, dt * AimRate));
        AnimateWalk(animator, dt * WalkRate);
    }

    /// <summary>Only the walk floats, slower than a gun's: for what is carried rather than aimed.</summary>
    protected void AnimateWalkOnly()
    {
        var animator = animatorFirstPerson;
        if (animator == null) return;
        AnimateWalk(animator, Time.deltaTime * CarriedWalkRate);
    }

    /// <summary>Eases the first-person walk floats towards the owner's walk by <paramref name="step"/> of the way.</summary>
    protected void AnimateWalk(Animator animator, float step)
    {
        var walk = mobile != null ? mobile.Walk : Vector2.Zero;
        animator.SetFloat(WalkXFloat, Maths.Lerp(animator.GetFloat(WalkXFloat), walk.X, step));
        animator.SetFloat(WalkYFloat, Maths.Lerp(animator.GetFloat(WalkYFloat), walk.Y, step));
    }

    /// <summary>Another player's walk, as synced: the first-person floats move there over the next frames.</summary>
    public virtual void SyncWalkXY(float x, float y)
    {
        StopRoutine(_walkSmoothing);
        _walkSmoothing = StartRoutine(WalkSmoothing(x, y));
    }

    IEnumerator WalkSmoothing(float x, float y)
    {
        var animator = animatorFirstPerson;
        if (animator == null) yield break;
        float start = Time.time;
        float fromX = animator.GetFloat(WalkXFloat), fromY = animator.GetFloat(WalkYFloat);
        float progress = 0f;
        while (progress < 1f)
        {
            yield return _endFrame;
            progress = Progress(start);
            animator.SetFloat(WalkXFloat, Maths.Lerp(fromX, x, progress));
            animator.SetFloat(WalkYFloat, Maths.Lerp(fromY, y, progress));
        }
        animator.SetFloat(WalkXFloat, x);
        animator.SetFloat(WalkYFloat, y);
        yield return _endFrame;
    }

    /// <summary>The owner's aim, on the other copies: the first-person aim float moves to it.</summary>
    public virtual void SyncAim(bool a)
    {
        StopRoutine(_aimSmoothing);
        _aimSmoothing = StartRoutine(AimSmoothing(a ? 1f : 0f));
    }

    // Unclamped, as the walk's is not: a step past the target is part of how the pose swings in.
    IEnumerator AimSmoothing(float target)
    {
        float start = Time.time;
        float current = LastSyncedAim;
        float progress = 0f;
        while (progress < 1f)
        {
            yield return _endFrame;
            progress = Progress(start);
            SetSyncedAim(current + (target - current) * progress);
        }
        yield return _endFrame;
        SetSyncedAim(target);
    }

    void SetSyncedAim(float value)
    {
        LastSyncedAim = value;
        if (animatorFirstPerson != null) animatorFirstPerson.SetFloat(AimFloat, value);
    }

    // Measured in frames: the smoothing is over two frames after it starts, whatever the frame rate.
    static float Progress(float start)
    {
        float dt = Time.deltaTime;
        return dt > 0 ? (Time.time - start) / dt * SmoothingRate : 1f;
    }

    /// <summary>Plays a shot start (true) or its release (false); the kinds fill it.</summary>
    public virtual void Fire(bool FireState) { }

    /// <summary>Plays a reload and ends it; the kinds fill it.</summary>
    public virtual void Reload() { }

    public virtual void Showcase()
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(ShowcaseTrigger);
    }

    public virtual void ReloadingStart()
    {
        if (Weapon != null) Weapon.ThrowToAllReloading();
    }

    public virtual void ShowcaseStart()
    {
        if (Weapon != null) Weapon.ThrowToAllShowcase();
    }

    public virtual void FireStart(bool fire)
    {
        if (Weapon != null) Weapon.ThrowToAllFire(fire);
    }

    /// <summary>The inventory changed: the held weapon's slot is looked up afresh.</summary>
    public void InventoryChanged() => realyID = 0;

    /// <summary>The hub draws another weapon: this one stops listening.</summary>
    public void BeforeWeaponRemoved(TypeOfWeapon weapon)
    {
        if (_inventory != null) _inventory.OnInventoryChanged -= InventoryChanged;
        if (_hub != null) _hub.BeforeNewWeaponSpawned -= BeforeWeaponRemoved;
        if (_aim != null) _aim.OnAimCameraChanged -= OnAimChanged;
        _inventory = null;
        _hub = null;
        _aim = null;
    }

    public void InvokeOnHitedSomeone(RayHit hit) => OnHitedSomeone?.Invoke(hit);
}
