namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Player.View;
using Platform.Core;

/// <summary>
/// Watching a character through its own eyes: the spectator camera sits at the watched character's eye point
/// every frame, with that character's model hidden and every other one shown.
/// </summary>
public sealed class SpectratorFirstPerson : Behaviour
{
    public SpectratorCamera? Spectrator;
    public SpectratorInput? input;
    public Transform? CameraTransform;

    /// <summary>The list length last seen.</summary>
    public int Length;

    bool _subscribed;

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
        if (person != Person.FirstPerson || Spectrator == null) return;
        enabled = true;
        UpdateFirstPersons(Spectrator.ID);
    }

    public void UpdateFirstPersons(int ID)
    {
        if (!Watching || Spectrator == null) return;
        var list = Spectrator.Weapons;
        foreach (var hub in list.ToArray())
            if (hub) WatchedCharacters.ToBystander(hub);
        if (ID < 0 || ID >= list.Count || !list[ID]) return;
        var model = WatchedCharacters.ModelOf(list[ID]);
        if (model != null && !WatchedCharacters.IsOwnCopy(list[ID])) model.HideModel();
    }

    void LateUpdate()
    {
        if (!Watching || Spectrator == null || CameraTransform == null) return;
        var list = Spectrator.Weapons;
        if (Spectrator.ID < 0 || Spectrator.ID >= list.Count) Spectrator.ID = 0;
        Length = list.Count;
        if (list.Count == 0) return;
        WeaponController hub = list[Spectrator.ID];
        if (!hub) return;
        var eye = hub.FirstPersonCamera != null ? hub.FirstPersonCamera : hub.transform;
        CameraTransform.SetPositionAndRotation(eye.position, eye.rotation);
    }
}
