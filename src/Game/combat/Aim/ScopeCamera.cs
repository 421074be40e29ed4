namespace Game.Combat.Aim;

using Platform.Core;
using Platform.Rendering;

/// <summary>The view through a sniper's scope, on its first-person object; on only while the zoom hands over to it.</summary>
public sealed class ScopeCamera : Behaviour
{
    public Camera? Camera;
}
