namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Player.View;
using Platform.Core;

/// <summary>
/// Watching a character through its own eyes: the spectator camera sits at the watched character's eye point
/// every frame and that character's weapon shows as its owner sees it, on its own weapon camera, with its body,
/// hat and weapon in the hands out of the way. Every other character looks as any bystander sees it.
/// </summary>
public sealed class SpectratorFirstPerson : Behaviour
{
    public SpectratorCamera? Spectrator;
    public SpectratorInput? input;
    public Transform? CameraTransform;

    /// <summary>The list length last seen.</summary>
    public int Length;

    bool _subscribed;

    public int ID
    {
        get => Spectrator != null ? Spectrator.ID : 0;
        set
        {
            if (Spectrator != null) Spectrator.ID = value;
        }
    }

    public List<WeaponController> Weapons => Spectrator != null ? Spectrator.Weapons : [];

    bool Watching => Spectrator != null && Spectrator.CurrentPerson == Person.FirstPerson;

    void Awake()
    {
        if (Spectrator == null || _subscribed) return;
        Spectrator.OnCameraPersonChanged += PersonChanged;
        Spectrator.OnNewID += UpdateFirstPersons;
        _subscribed = true;
    }

    void OnDestroy()
    {
        if (!_subscribed || Spectrator == null) return;
        Spectrator.OnCameraPersonChanged -= PersonChanged;
        Spectrator.OnNewID -= UpdateFirstPersons;
    }

    public void PersonChanged(Person person)
    {
        if (person != Person.FirstPerson) return;
        foreach (var hub in Weapons.ToArray())
        {
            if (!hub || WatchedCharacters.IsOwnCopy(hub)) continue;
            var gun = WatchedCharacters.GunOf(hub);
            if (gun != null) gun.HideGun(Person.ThirdPerson);
        }
        enabled = true;
        UpdateFirstPersons(ID);
    }

    public void UpdateFirstPersons(int ID)
    {
        var list = Weapons.ToArray();
        if (!Watching)
        {
            foreach (var hub in list)
                if (hub) WatchedCharacters.WeaponCamera(hub, false);
            return;
        }
        foreach (var hub in list)
            if (hub) WatchedCharacters.ToBystander(hub);
        if (ID < 0 || ID >= list.Length || !list[ID]) return;
        WatchedCharacters.ShowModel(list[ID], true);
        WatchedCharacters.ShowHat(list[ID], false);
    }

    void LateUpdate()
    {
        if (!Watching || CameraTransform == null) return;
        var list = Weapons;
        if (ID < 0 || ID >= list.Count) ID = 0;
        if (list.Count == 0) return;
        WeaponController watched = list[ID];
        if (!watched) return;
        var eye = watched.FirstPersonCamera != null ? watched.FirstPersonCamera : watched.transform;
        CameraTransform.SetPositionAndRotation(eye.position, eye.rotation);
        if (WatchedCharacters.GunOf(watched) != null) WatchedCharacters.ToOwnerView(watched);
        Length = list.Count;
        foreach (var hub in list)
            if (hub && hub != watched) WatchedCharacters.WeaponCamera(hub, false);
    }
}
