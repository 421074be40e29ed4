namespace Game.Combat;

using Game.Player.Model;
using Platform.Animation;
using Platform.Core;

/// <summary>
/// The third-person hand pose of one weapon kind: switched on exactly while a weapon of
/// <see cref="WeaponType"/> is held. Its hand placement step leaves the pose as the animator has it.
/// </summary>
public sealed class PistolPreposition : AnimationIKOtherBase
{
    public TypeOfWeapon WeaponType = TypeOfWeapon.Pistol;
    public Transform? RHandPosition;
    public readonly LimbGoal IKName;
    public string WeightName = "RHand";
    public bool notFire, fire;

    WeaponController? _hub;
    ModelController? _model;

    public PistolPreposition() => IKName = LimbGoal.RightHand;

    public Animator? animator => _model != null ? _model.ModelAnimator : null;

    void Start()
    {
        var links = GetComponentInParent<ToModelLinks>();
        if (links == null) return;
        _hub = links.WeaponController;
        _model = links.ModelController;
        if (_hub != null) _hub.OnWeaponChanged += WeaponChanged;
    }

    void OnDestroy()
    {
        if (_hub != null) _hub.OnWeaponChanged -= WeaponChanged;
    }

    void WeaponChanged(TypeOfWeapon weapon) => enabled = weapon == WeaponType;

    public override void DoIK(int layer) { }
}
