namespace Game.Modes.Spectator;

using Platform.Core;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>The rig's flight stick: the drag from where it was pressed, up to its radius, is the move vector.</summary>
public sealed class SpectatorStick : Behaviour, IPressTarget, IDragTarget, IReleaseTarget
{
    public SpectratorInput? input;
    public RectTransform? Knob;
    public float Radius = 80f;
    Vector2 _from;

    public void OnPressed(PointerInfo eventData)
    {
        _from = eventData.position;
        Move(eventData.position);
    }

    public void OnDragged(PointerInfo eventData) => Move(eventData.position);

    public void OnReleased(PointerInfo eventData)
    {
        if (input != null) input.SetWalkToZero();
        if (Knob != null) Knob.anchoredPosition = Vector2.Zero;
    }

    void Move(Vector2 at)
    {
        var v = (at - _from) / Radius;
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        if (input != null) input.SetWalkVector(v.X, v.Y);
        if (Knob != null) Knob.anchoredPosition = v * (Radius * 0.6f);
    }
}
