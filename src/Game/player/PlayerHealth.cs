/// <summary>The character's health; the damage steps come with the character's own code.</summary>
public class PlayerHealth : Damager
{
}
