namespace Game.Modes.Spectator;

using Game.Player.View;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

/// <summary>
/// Watching a character from behind: an orbit around its centre turned by the rig's look, zoomed by the
/// scroll wheel between its limits and pulled in where geometry stands between the character and the camera.
/// </summary>
public sealed class SpectratorThirdPerson : Behaviour
{
    public SpectratorCamera? Spectrator;
    public SpectratorInput? input;
    public Transform? CameraTransform;
    public float xSpeed = 3, ySpeed = 3;
    public float yLimitOffset;
    public float yMaxLimit = 90, yMinLimit = -60;

    /// <summary>Accumulated yaw and pitch (down positive) in degrees.</summary>
    public float x, y;
    public float targetDistance = 5;
    public float distance = 5;
    public float invertZoomValue = 1;
    public int layers = Physics.DefaultRaycastLayers;
    public float collisionRadius = 0.25f;
    public float smoothingZoom = 0.1f;
    public float distanceMin = 0.5f, distanceMax = 15;
    public float zoomSpeed = 5;
    public Vector2 sensitivity = Vector2.One;

    bool _subscribed;

    bool Watching => Spectrator != null && Spectrator.CurrentPerson == Person.ThirdPerson;

    void Awake()
    {
        if (Spectrator == null || _subscribed) return;
        Spectrator.OnCameraPersonChanged += PersonChanged;
        Spectrator.OnNewID += UpdateThirdPersons;
        _subscribed = true;
    }

    void OnDestroy()
    {
        if (!_subscribed || Spectrator == null) return;
        Spectrator.OnCameraPersonChanged -= PersonChanged;
        Spectrator.OnNewID -= UpdateThirdPersons;
    }

    public void PersonChanged(Person person)
    {
        if (person != Person.ThirdPerson || Spectrator == null) return;
        enabled = true;
        UpdateThirdPersons(Spectrator.ID);
    }

    public void UpdateThirdPersons(int ID)
    {
        if (Watching && Spectrator != null)
            foreach (var hub in Spectrator.Weapons.ToArray())
                if (hub) WatchedCharacters.ToBystander(hub);
        // Each new watched character is first seen from straight behind.
        x = 0;
        y = 0;
        if (Watching && Spectrator != null && ID >= 0 && ID < Spectrator.Weapons.Count && Spectrator.Weapons[ID])
            x = Spectrator.Weapons[ID].transform.eulerAngles.Y;
    }

    void LateUpdate()
    {
        if (!Watching || Spectrator == null || input == null || CameraTransform == null) return;
        var list = Spectrator.Weapons;
        if (Spectrator.ID < 0 || Spectrator.ID >= list.Count || !list[Spectrator.ID]) return;
        var hub = list[Spectrator.ID];
        var centre = hub.Model != null && hub.Model.ModelCenter != null ? hub.Model.ModelCenter : hub.transform;

        x += input.MouseRaw.X * sensitivity.X * xSpeed;
        y = Math.Clamp(y - input.MouseRaw.Y * sensitivity.Y * ySpeed, yMinLimit + yLimitOffset, yMaxLimit + yLimitOffset);
        if (x > 180) x -= 360;
        if (x < -180) x += 360;
        targetDistance = Math.Clamp(targetDistance - input.DeltaDistance * zoomSpeed * invertZoomValue, distanceMin, distanceMax);
        distance = Maths.Lerp(distance, targetDistance, smoothingZoom);

        var rotation = Quat.Euler(y, x, 0);
        var back = rotation * new Vector3(0, 0, -1);
        float reach = distance;
        if (Physics.SphereCast(centre.position, collisionRadius, back, out var hit, distance, layers, TriggerHits.Ignore)) reach = hit.distance;
        CameraTransform.SetPositionAndRotation(centre.position + back * reach, rotation);
    }
}
