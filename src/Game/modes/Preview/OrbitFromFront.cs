namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Core;

/// <summary>
/// Swings the third-person camera round to the character's front right, as the player would with the mouse, so
/// the weapon held before the chest shows.
/// </summary>
sealed class OrbitFromFront : Behaviour
{
    public Vector3 Angles = new(15, -135, 0);

    void Update()
    {
        var person = GetComponent<PersonController>();
        if (person == null || person.CurrentPerson != Person.ThirdPerson) return;
        var orbit = GetComponentInChildren<MouseOrbit>();
        if (orbit == null) return;
        orbit.transform.localEulerAngles = Angles;
        enabled = false;
    }
}
