namespace Game.Combat.Hud;

using Game.Combat.Aim;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The local player's crosshair: it widens while moving and after shots, takes the colour of what it points
/// at, gives way to the sniper's scope, flashes the hit marker when the player's attack lands, and turns a ring
/// towards where the last damage came from.
/// </summary>
public class CrosshairController : Behaviour
{
    /// <summary>Which crosshair a weapon shows: the plain one, none, or the sniper's scope.</summary>
    public enum CrosshairType
    {
        Normal = 0,
        Disabled = 1,
        Sniper = 2,
    }

    /// <summary>What the crosshair points at: nothing damageable, something aggressive, something else.</summary>
    public enum CrosshairColor
    {
        None = 0,
        Aggresive = 1,
        NotAggresive = 2,
    }

    /// <summary>One crosshair picture and the kind it serves.</summary>
    [Serializable]
    public sealed class CrosshairDB
    {
        public CrosshairType CrosshairType;
        public GameObject? All;

        public void SetActive(bool active)
        {
            if (All != null && All.activeSelf != active) All.SetActive(active);
        }
    }

    /// <summary>The ring that turns towards where damage came from, and its fading.</summary>
    [Serializable]
    public sealed class DamageFromPosition
    {
        public GameObject? Ring;
        public RectTransform? RingTransform;
        public float EndTime;
        public float StartTime;
        public Vector3 Point;
        public float NormalAlpha = 255f;
        public float DisabledAlpha;
        public float DisableLerpTime = 1f;
        public float EnableLerpTime = 0.3f;
        public float ShowTime = 2f;
        public CanvasGroup? RingGroup;
        public bool EnabledNow;

        /// <summary>The ring's opacity on a 0 to 255 scale.</summary>
        public float AlphaNow
        {
            get => RingGroup != null ? RingGroup.alpha * 255f : 0f;
            set { if (RingGroup != null) RingGroup.alpha = value / 255f; }
        }

        public void Show(bool shown)
        {
            if (Ring != null && Ring.activeSelf != shown) Ring.SetActive(shown);
        }
    }

    public const float HitSeconds = 0.1f;
    public const float EaseRate = 15f;
    public const float FireFallRate = 5f;

    static readonly WorldStatic<CrosshairController> s_instance = new();

    public CrosshairType LastCrosshair = CrosshairType.Disabled;
    public CrosshairDB NormalCrosshair = new() { CrosshairType = CrosshairType.Normal };
    public CrosshairDB SniperCrosshair = new() { CrosshairType = CrosshairType.Sniper };
    public RectTransform? MainImageTR;
    public GameObject? Hit;
    public Mobile? mobile;
    public Vector2 one = new(15, 15);
    public Vector2 max = new(30, 30);
    Vector2 _size = Vector2.One;
    public NetworkView? PView;
    public AimController? AimController;
    public PhysicsCaster? Caster;
    public Color NormalColor = Color.white;
    public Color AggresiveColor = new(1f, 0.25f, 0.2f);
    public Color NotAggresiveColor = new(0.35f, 0.9f, 0.4f);
    public Image[] AimImages = [];
    CrosshairColor _lastColor = CrosshairColor.Aggresive;
    public float FireValue;
    public WeaponController? WeaponController;
    public LerpCamera? LerpCamera;
    public DamageFromPosition DamageFromPositionContainer = new();
    public Transform? PlayerTransform;
    float _lastAngle;

    WeaponController? _subscribed;

    /// <summary>The local player's crosshair; the grenade reaches it here.</summary>
    public static CrosshairController? instance => s_instance.Value;

    /// <summary>The crosshair's size now.</summary>
    public Vector2 Size => _size;

    /// <summary>The colour kind last applied.</summary>
    public CrosshairColor ColorKind => _lastColor;

    /// <summary>The ring's angle in degrees, clockwise from straight ahead.</summary>
    public float RingAngle => _lastAngle;

    void Awake()
    {
        NormalCrosshair.SetActive(true);
        SniperCrosshair.SetActive(false);
        if (Hit != null) Hit.SetActive(false);
        if (MainImageTR != null) MainImageTR.sizeDelta = one;
        _size = one;
        ApplyColor(CrosshairColor.None);
        DamageFromPositionContainer.AlphaNow = DamageFromPositionContainer.DisabledAlpha;
        DamageFromPositionContainer.Show(false);
        if (WeaponController != null)
        {
            WeaponController.OnWeaponChanged += WeaponChanged;
            _subscribed = WeaponController;
        }
    }

    void Start()
    {
        if (CharacterNet.IsOwner(PView)) s_instance.Value = this;
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnWeaponChanged -= WeaponChanged;
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void WeaponChanged(TypeOfWeapon weapon) => OnWeaponChanged((int)weapon);

    /// <summary>The new weapon's crosshair.</summary>
    public void OnWeaponChanged(int weapon) => LastCrosshair = LerpCamera.HeldType(WeaponController);

    public void ChangeCrosshair(int NewCrosshair)
    {
        if (Enum.IsDefined((CrosshairType)NewCrosshair)) LastCrosshair = (CrosshairType)NewCrosshair;
    }

    /// <summary>Widens the crosshair after a shot.</summary>
    public void AddSize(float howMuch)
    {
        if (float.IsFinite(howMuch)) FireValue += howMuch;
    }

    /// <summary>Shows the hit marker for a tenth of a second; another hit meanwhile starts the tenth again.</summary>
    public virtual void ShowHit()
    {
        if (Hit == null) return;
        Hit.SetActive(true);
        StopInvoke(nameof(HideHit));
        Invoke(nameof(HideHit), HitSeconds);
    }

    void HideHit()
    {
        if (Hit != null) Hit.SetActive(false);
    }

    /// <summary>Damage came from <paramref name="position"/>: the ring turns there and shows for a while.</summary>
    public void UpdateDamagePosition(Vector3 position)
    {
        var ring = DamageFromPositionContainer;
        ring.Point = position;
        RedrawRing();
        ring.StartTime = Time.time;
        ring.EndTime = Time.time + ring.ShowTime;
        ring.AlphaNow = ring.DisabledAlpha;
    }

    void LateUpdate()
    {
        try
        {
            RedrawRing();

            float move = mobile != null ? mobile.Walk.Length() : 0f;
            float m = MathF.Max(move + 1f, FireValue);
            float k = Maths.Clamp01(Time.deltaTime * EaseRate);
            var goal = m * one;
            _size = Vector2.Clamp(_size + (goal - _size) * k, Vector2.Zero, max);
            if (MainImageTR != null) MainImageTR.sizeDelta = _size;

            bool aiming = AimController != null && AimController.Aim;
            NormalCrosshair.SetActive(!aiming);
            SniperCrosshair.SetActive(aiming && LastCrosshair == CrosshairType.Sniper && LerpCamera != null && LerpCamera.AimLerp > LerpCamera.ScopeFrom);

            ApplyColor(PointedAt());

            FireValue = FireValue > 0 ? FireValue - FireFallRate * Time.deltaTime : 0f;
        }
        catch (Exception e)
        {
            Debug.LogError("Crosshair catch error " + e.Message);
        }
    }

    CrosshairColor PointedAt()
    {
        if (Caster == null || !Caster.HitedCenter) return CrosshairColor.None;
        var target = ToDamager.Resolve(Caster.HitCenter.collider);
        if (target == null) return CrosshairColor.None;
        return target.Agresive ? CrosshairColor.Aggresive : CrosshairColor.NotAggresive;
    }

    void ApplyColor(CrosshairColor kind)
    {
        if (kind == _lastColor) return;
        _lastColor = kind;
        var color = kind switch
        {
            CrosshairColor.Aggresive => AggresiveColor,
            CrosshairColor.NotAggresive => NotAggresiveColor,
            _ => NormalColor,
        };
        foreach (var image in AimImages)
            if (image != null) image.color = color;
    }

    void RedrawRing()
    {
        var ring = DamageFromPositionContainer;
        FadeRing(ring);
        if (PlayerTransform == null) return;
        _lastAngle = RingAngleTo(PlayerTransform, ring.Point);
        if (ring.RingTransform != null) ring.RingTransform.transform.localRotation = Quat.Euler(0, 0, -_lastAngle);
    }

    /// <summary>
    /// Degrees from the character's forward to <paramref name="point"/> on the ground plane, clockwise seen from
    /// above: 90 on the right, 180 behind, 270 on the left.
    /// </summary>
    public static float RingAngleTo(Transform character, Vector3 point)
    {
        var me = character.position;
        var to = new Vector3(point.X, 0, point.Z) - new Vector3(me.X, 0, me.Z);
        float a = Vec3.Angle(to, character.forward);
        return Vec3.Angle(to, character.right) > 90f ? 360f - a : a;
    }

    static void FadeRing(DamageFromPosition ring)
    {
        float now = Time.time;
        if (!ring.EnabledNow)
        {
            if (now > ring.EndTime)
            {
                ring.AlphaNow = ring.DisabledAlpha;
                ring.Show(false);
                return;
            }
            float w = (now - ring.StartTime) / ring.EnableLerpTime;
            ring.AlphaNow = ring.DisabledAlpha + (ring.NormalAlpha - ring.DisabledAlpha) * Maths.Clamp01(w);
            if (w > 1)
            {
                ring.AlphaNow = ring.NormalAlpha;
                ring.EnabledNow = true;
            }
            ring.Show(true);
            return;
        }
        if (now < ring.EndTime)
        {
            ring.AlphaNow = ring.NormalAlpha;
            ring.Show(true);
            return;
        }
        float o = (now - ring.EndTime) / ring.DisableLerpTime;
        ring.AlphaNow = ring.NormalAlpha + (ring.DisabledAlpha - ring.NormalAlpha) * Maths.Clamp01(o);
        if (o > 1)
        {
            ring.AlphaNow = ring.DisabledAlpha;
            ring.EnabledNow = false;
            ring.Show(false);
        }
    }
}
