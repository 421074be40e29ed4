namespace Game.Combat.Aim;

using Platform.UI.Events;

/// <summary>
/// How a panel that opens on a click at something in the world listens to the caster: the pointer's ray, unless
/// the pointer is over a widget (that click is the widget's, not for what lies behind it), and the centre's on a
/// click or E, as the cursor is captured in first person and the pointer is then wherever the look left it.
/// </summary>
public sealed class PanelClicks
{
    readonly PhysicsCaster _caster;
    readonly CameraHit _pointer, _centre;

    PanelClicks(PhysicsCaster caster, CameraHit pointer, CameraHit centre)
    {
        _caster = caster;
        _pointer = (hit, tr) =>
        {
            if (!PointerOverWidget) pointer(hit, tr);
        };
        _centre = centre;
        caster.OnCameraMouseClickHited += _pointer;
        caster.OnCameraClickHited += _centre;
    }

    /// <summary>Starts listening: <paramref name="pointer"/> hears the pointer's hits off the widgets, <paramref name="centre"/> the centre's.</summary>
    public static PanelClicks Listen(PhysicsCaster caster, CameraHit pointer, CameraHit centre) => new(caster, pointer, centre);

    /// <summary>Stops listening; nothing to do once the caster is gone.</summary>
    public void Stop()
    {
        if (_caster == null) return;
        _caster.OnCameraMouseClickHited -= _pointer;
        _caster.OnCameraClickHited -= _centre;
    }

    static bool PointerOverWidget
    {
        get
        {
            var events = EventSystem.current;
            return events != null && events.IsPointerOverGameObject();
        }
    }
}
