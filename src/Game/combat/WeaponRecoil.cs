namespace Game.Combat;

using Game.Network.RoomState;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scheduling;

/// <summary>
/// The kick of a shot: while shots keep coming the transform tilts towards <see cref="MaxRecoil"/> about its
/// x axis, then settles back. Nothing moves while the in-room menu holds the mouse.
/// </summary>
public sealed class WeaponRecoil : Behaviour
{
    public WeaponController? WeaponController;
    public Transform? RecoilTransform;

    /// <summary>Remaining kick time.</summary>
    public float activeRecoil;

    public float RecoilSpeed = 10f;

    /// <summary>Degrees about the x axis; negative tilts upwards.</summary>
    public float MaxRecoil = -60f;

    /// <summary>How fast <see cref="activeRecoil"/> is used up, per second.</summary>
    public float ReturnSpeed = 5f;

    Quaternion _maxRecoil = Quaternion.Identity;
    Quaternion _recoil = Quaternion.Identity;

    void Awake() => _maxRecoil = Quat.Euler(MaxRecoil, 0, 0);

    /// <summary>A shot's kick; guns pass their recoil value per shot.</summary>
    public void AddRecoil(float howMuch) => activeRecoil += Time.deltaTime * 10f * howMuch;

    static bool MouseLocked => CurrentMenu.instance != null && CurrentMenu.instance.MouseLocked;

    void Update()
    {
        if (MouseLocked) return;
        float dt = Time.deltaTime;
        if (activeRecoil > 0)
        {
            _recoil = Quat.Slerp(_recoil, _maxRecoil, dt * RecoilSpeed);
            Write();
            activeRecoil -= dt * ReturnSpeed;
        }
        else
        {
            activeRecoil = 0;
            _recoil = Quat.Slerp(_recoil, Quaternion.Identity, dt * RecoilSpeed * 0.5f);
            Write();
        }
    }

    void Write()
    {
        if (RecoilTransform != null) RecoilTransform.localRotation = _recoil;
    }
}
