/*
 * Holds the third-person camera on the watched character. Awake hooks the handlers to the
 * Spectrator's events, which prepare the characters and reset the orbit when the view or the
 * watched ID changes. LateUpdate then turns, zooms and places CameraTransform, but only while the
 * third-person view is active and the character has a model centre and a weapon. ID and Weapons
 * are read from Spectrator at each use, so the orbit follows its current choice.
 */
namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Player.View;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Storage;

/// <summary>
/// Watching a character from behind: an orbit around its centre turned by the rig's look, zoomed by the
/// scroll wheel between its limits and pulled in where geometry stands between the character and the camera.
/// </summary>
public sealed class SpectratorThirdPerson : Behaviour
{
    /// <summary>The lowest look sensitivity a preference may set.</summary>
    public const float MinSensitivity = 0.1f;

    public SpectratorCamera? Spectrator;
    public SpectratorInput? input;
    public Transform? CameraTransform;
    public float xVelocity, yVelocity;
    public float xSpeed = 120, ySpeed = 120;
    public float yLimitOffset;
    public float yMaxLimit = 90, yMinLimit = -60;

    /// <summary>The camera's last local angles with the roll taken out.</summary>
    public Vector3 fixZRotation;

    /// <summary>Accumulated yaw and pitch in degrees.</summary>
    public float x, y;
    /// <summary>
    /// The zoom the wheel asks for; distance eases towards it and may be cut shorter by geometry.
    /// </summary>
    public float targetDistance;
    public float distance = 5;
    public float invertZoomValue = 1;
    public RayHit hit;
    public Vector3 position;
    public int layers = Physics.DefaultRaycastLayers;
    public float dampeningX = 0.9f, dampeningY = 0.9f;
    public float collisionRadius = 0.25f;
    public float smoothingZoom = 0.1f;
    public float distanceMin = 0.5f, distanceMax = 15;
    public float zoomVelocity;
    public float zoomSpeed = 5;
    public Vector2 sensitivity = Vector2.One;

    /// <summary>
    /// Keeps the handlers from being added twice and tells OnDestroy whether there are any to
    /// remove.
    /// </summary>
    bool _subscribed;

    public int ID => Spectrator != null ? Spectrator.ID : 0;

    public List<WeaponController> Weapons => Spectrator != null ? Spectrator.Weapons : [];

    public Transform? _transform => CameraTransform;

    /// <summary>The orbit centre: the watched character's model centre.</summary>
    public Transform? target
    {
        // Null when the ID is outside the list, the hub is gone or its model has no centre;
        // LateUpdate then leaves the camera where it is.
        get
        {
            var list = Weapons;
            if (ID < 0 || ID >= list.Count || !list[ID]) return null;
            var model = list[ID].Model;
            return model != null && model.ModelCenter != null ? model.ModelCenter : null;
        }
    }

    bool Watching => Spectrator != null && Spectrator.CurrentPerson == Person.ThirdPerson;

    void Awake()
    {
        if (Spectrator == null || _subscribed) return;
        Spectrator.OnCameraPersonChanged += PersonChanged;
        Spectrator.OnNewID += UpdateThirdPersons;
        _subscribed = true;
        UpdateSensetivity();
        // Reads the preferences again each second, so a changed sensitivity takes effect during a
        // match.
        InvokeEvery(nameof(UpdateSensetivity), 1, 1);
    }

    void OnDestroy()
    {
        if (!_subscribed || Spectrator == null) return;
        Spectrator.OnCameraPersonChanged -= PersonChanged;
        Spectrator.OnNewID -= UpdateThirdPersons;
    }

    public void UpdateSensetivity()
        => sensitivity = new Vector2(
            MathF.Max(Prefs.GetFloat("Sensitivity X", 1f), MinSensitivity),
            MathF.Max(Prefs.GetFloat("Sensitivity Y", 1f), MinSensitivity));

    public void PersonChanged(Person person)
    {
        if (person != Person.ThirdPerson) return;
        foreach (var hub in Weapons.ToArray())
        {
            if (!hub || WatchedCharacters.IsOwnCopy(hub)) continue;
            var gun = WatchedCharacters.GunOf(hub);
            if (gun != null) gun.HideGun(Person.FirstPerson);
        }
        enabled = true;
        UpdateThirdPersons(ID);
    }

    /// <summary>
    /// The parameter hides the ID property. Characters change only while watching in third person,
    /// but the angles are reset in either case.
    /// </summary>
    public void UpdateThirdPersons(int ID)
    {
        if (Watching)
        {
            var list = Weapons.ToArray();
            foreach (var hub in list)
                if (hub) WatchedCharacters.ToBystander(hub);
            if (ID >= 0 && ID < list.Length && list[ID]) WatchedCharacters.ShowModel(list[ID], true);
        }
        // Each new watched character is first seen from straight behind.
        if (CameraTransform != null) CameraTransform.localRotation = Quaternion.Identity;
        // Must be zeroed together with the rotation, because the pitch limits are checked against
        // y and not against the transform.
        x = 0;
        y = 0;
    }

    void LateUpdate()
    {
        if (!Watching || input == null || CameraTransform == null) return;
        var list = Weapons;
        if (ID < 0 || ID >= list.Count || !list[ID] || WatchedCharacters.GunOf(list[ID]) == null) return;
        var centre = target;
        if (centre == null) return;

        yVelocity = input.MouseRaw.Y * sensitivity.Y * ySpeed * -2f;
        xVelocity = input.MouseRaw.X * sensitivity.X * xSpeed * -2f;
        zoomVelocity -= input.DeltaDistance * zoomSpeed * invertZoomValue;

        float low = yMinLimit + yLimitOffset, high = yLimitOffset + yMaxLimit;
        // Trims the step instead of the angle, so y and the transform turn by the same amount: at
        // y = 85 with a limit of 90, a step of 10 becomes 5.
        if (y + yVelocity < low) yVelocity = low - y;
        else if (y + yVelocity > high) yVelocity = high - y;
        x += xVelocity;
        y += yVelocity;
        if (x > 180) x -= 360;
        else if (x < -180) x += 360;

        var t = CameraTransform;
        t.Rotate(new Vector3(yVelocity, xVelocity, 0));
        // Combined pitch and yaw turns build up roll, so Z is zeroed to keep the horizon level.
        fixZRotation = new Vector3(t.localEulerAngles.X, t.localEulerAngles.Y, 0);
        t.localEulerAngles = fixZRotation;

        if (targetDistance + zoomVelocity < distanceMin) zoomVelocity = distanceMin - targetDistance;
        else if (targetDistance + zoomVelocity > distanceMax) zoomVelocity = distanceMax - targetDistance;
        targetDistance += zoomVelocity;
        // Covers a fraction of the gap per frame: from 5 towards 10 at 0.1 gives 5.5.
        distance = Maths.Lerp(distance, targetDistance, smoothingZoom);

        // Along the line the camera is about to take, so a wall never stands between it and the character.
        var from = centre.position;
        var back = t.rotation * new Vector3(0, 0, -1);
        // Shortens distance but not targetDistance, so the camera eases back out once the way is
        // clear. The result may be below distanceMin.
        if (distance > 0 && Physics.SphereCast(from, collisionRadius, back, out hit, distance, layers, TriggerHits.Ignore))
            distance = hit.distance;
        position = from + t.rotation * new Vector3(0, 0, -distance);
        t.position = position;

        // The wheel input is added to this field, so without the reset one scroll would be applied
        // again on the next frame.
        zoomVelocity = 0;
        xVelocity *= dampeningX;
        yVelocity *= dampeningY;
    }
}
