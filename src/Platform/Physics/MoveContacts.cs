namespace Platform.Physics;

/// <summary>Where the character capsule touched something during its last move.</summary>
[Flags]
public enum MoveContacts
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
