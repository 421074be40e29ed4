namespace Game.Combat;

using Game.Player.Input;
using Platform.Core;
using Platform.UI.Events;

/// <summary>
/// The weapon area of the on-screen controls: a sideways swipe across it takes the next weapon (to the right)
/// or the previous one (to the left). It works in touch mode; on a desktop the wheel and number keys do this.
/// </summary>
public sealed class WeaponDragSelection : Behaviour, IDragStartTarget, IDragTarget, IDragEndTarget
{
    /// <summary>Screen width the swipe is measured against, and the distance in that width a swipe must pass.</summary>
    const float ReferenceWidth = 1920f;
    const float SwipeUnits = 40f;

    public WeaponController? WeaponController;

    /// <summary>The input source, whose mode says whether the screen is touched.</summary>
    public Mobile? Mobile;

    Vector2 _start;

    bool TouchMode => Mobile != null && Mobile.Platform == PlatformInput.Mobile;

    public void OnDragStarted(PointerInfo eventData) => _start = eventData.position;

    public void OnDragged(PointerInfo eventData) { }

    public void OnDragEnded(PointerInfo eventData)
    {
        if (!TouchMode || WeaponController == null || Screen.width <= 0) return;
        float d = (eventData.position.X - _start.X) / Screen.width * ReferenceWidth;
        if (MathF.Abs(d) > SwipeUnits) WeaponController.ChangeWeaponDirection(d > 0 ? 1 : -1);
    }
}
