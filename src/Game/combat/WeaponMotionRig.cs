namespace Game.Combat;

using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Game.Player;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// Adds the first-person weapon motion to a character built by <see cref="CharacterParts"/>: the weapon holder
/// and its pivots under the camera, the recoil on the look's pitch, the swipe area on the on-screen controls
/// and the pistol pose on the model side. These are the character's scene data for the weapon motion.
/// </summary>
public static class WeaponMotionRig
{
    public const string MotionName = "WeaponMotion";
    public const string HolderName = "WeaponHolder";
    public const string FirstWeaponAttachName = "FirstWeaponAttach";
    public const string WeaponAreaName = "WeaponArea";

    /// <summary>Where the hand holds a first-person weapon, from the camera.</summary>
    public static readonly Vector3 HandPosition = new(0.2f, -0.2f, 0.42f);

    /// <summary>The holder's raised pose and the lowered one it dips to during a change (local Euler degrees).</summary>
    public static readonly Vector3[] HolderPoses = [Vector3.Zero, new(38f, -14f, 6f)];

    // Long guns sway about the shoulder, short ones about the wrist.
    static readonly (TypeOfWeapon Kind, Vector3 At, bool Sways)[] s_pivots =
    [
        (TypeOfWeapon.Rifle, new(0.2f, -0.22f, 0.16f), true),
        (TypeOfWeapon.SniperRifle, new(0.2f, -0.22f, 0.1f), true),
        (TypeOfWeapon.Pistol, new(0.2f, -0.2f, 0.34f), true),
        (TypeOfWeapon.Knife, new(0.2f, -0.22f, 0.36f), true),
        (TypeOfWeapon.Grenade, new(0.2f, -0.22f, 0.36f), true),
    ];

    static readonly Vector2 s_swayMin = new(-10f, -6f), s_swayMax = new(10f, 6f);

    public static void AddTo(GameObject character, ToModelLinks links)
    {
        var hub = links.WeaponController;
        var person = character.GetComponent<PersonController>();
        var mobile = links.Mobile;
        var camera = person != null ? person.CameraTransform : null;
        if (camera == null) return;

        // Built inactive so every part wakes with its links set.
        var motion = Child(camera, MotionName, Vector3.Zero);
        motion.gameObject.SetActive(false);
        var holder = Child(motion, HolderName, Vector3.Zero);
        var firstAttach = Child(holder, FirstWeaponAttachName, HandPosition);
        var upDown = holder.gameObject.AddComponent<WeaponUpDown>();
        upDown.Rotations = (Vector3[])HolderPoses.Clone();

        var pivots = new List<WeaponPivotPoint>();
        foreach (var (kind, at, sways) in s_pivots)
            pivots.Add(new WeaponPivotPoint { Weapon = kind, Parrent = Child(motion, "Pivot" + kind, at), Enabled = sways });
        var sway = motion.gameObject.AddComponent<WeaponPivotAnimation>();
        sway.WeaponController = hub;
        sway.MainAttachPoint = motion;
        sway.WeaponAttachPoint = holder;
        sway.PivotPoints = pivots.ToArray();
        sway.DefaultPivot = new WeaponPivotPoint { Weapon = TypeOfWeapon.None, Parrent = Child(motion, "PivotDefault", new Vector3(0.2f, -0.22f, 0.3f)), Enabled = true };
        sway.mobile = mobile;
        sway.MinLimit = s_swayMin;
        sway.MaxLimit = s_swayMax;
        motion.gameObject.SetActive(true);

        var pitch = character.GetComponentsInChildren<MouseLock>(true).FirstOrDefault(m => m.axes == RotationAxes.MouseY);
        if (pitch != null && person!.FirstCameraAttach != null)
        {
            var recoil = pitch.gameObject.AddComponent<WeaponRecoil>();
            recoil.WeaponController = hub;
            recoil.RecoilTransform = person.FirstCameraAttach;
            links.WeaponRecoil = recoil;
        }

        if (mobile != null && mobile.AndroidKeys != null) AddWeaponArea(mobile.AndroidKeys.transform, hub, mobile);

        var pose = links.gameObject.AddComponent<PistolPreposition>();
        pose.WeaponType = TypeOfWeapon.Pistol;
        var ik = links.gameObject.GetComponent<UpdateAnimationIK>();
        if (ik == null) ik = links.gameObject.AddComponent<UpdateAnimationIK>();
        ik.All.Add(pose);

        if (hub != null)
        {
            hub.WeaponUpDown = upDown;
            hub.FirstWeaponAttach = firstAttach;
        }
    }

    // The lower middle of the screen, between the stick and the buttons, where the weapon is drawn.
    static void AddWeaponArea(Transform controls, WeaponController? hub, Mobile mobile)
    {
        var area = WidgetFactory.CreateImage(controls, new Vector2(440, 260), new Color(1, 1, 1, 0.05f));
        area.name = WeaponAreaName;
        var rt = area.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 150);
        var swipe = area.gameObject.AddComponent<WeaponDragSelection>();
        swipe.WeaponController = hub;
        swipe.Mobile = mobile;
    }

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name) { layer = CharacterParts.WeaponLayer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
