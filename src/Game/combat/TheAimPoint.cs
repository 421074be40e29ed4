namespace Game.Combat;

using Platform.Core;

/// <summary>Marks, inside a first-person weapon that can aim, the point the camera moves to when aiming.</summary>
public sealed class TheAimPoint : Behaviour
{
    public Transform? tr;
}
