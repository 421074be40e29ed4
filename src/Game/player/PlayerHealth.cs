/// <summary>The character's health; the damage steps come with the character's own code.</summary>
public class PlayerHealth : Damager
{
    /// <summary>Raised on the owner's client with the killer's record when the character dies.</summary>
    public event VoidAttackerInfo? OnPlayerDead;

    public void InvokeOnPlayerDead(AttackerInfo killer) => OnPlayerDead?.Invoke(killer);
}
