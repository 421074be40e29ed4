namespace Game.Player.Input;

using Platform.Core;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>An on-screen stick: the drag from where it was pressed, up to its radius, is the move vector.</summary>
public abstract class TouchStick : Behaviour, IPressTarget, IDragTarget, IReleaseTarget
{
    public RectTransform? Knob;
    public float Radius = 80f;
    Vector2 _from;

    /// <summary>Hands the move vector, no longer than 1, to the input adapter.</summary>
    protected abstract void Steer(Vector2 move);

    /// <summary>Tells the input adapter the stick was let go.</summary>
    protected abstract void Stop();

    public void OnPressed(PointerInfo eventData)
    {
        _from = eventData.position;
        Move(eventData.position);
    }

    public void OnDragged(PointerInfo eventData) => Move(eventData.position);

    public void OnReleased(PointerInfo eventData)
    {
        Stop();
        if (Knob != null) Knob.anchoredPosition = Vector2.Zero;
    }

    void Move(Vector2 at)
    {
        var v = (at - _from) / Radius;
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        Steer(v);
        if (Knob != null) Knob.anchoredPosition = v * (Radius * 0.6f);
    }
}
