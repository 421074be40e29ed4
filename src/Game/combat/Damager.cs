namespace Game.Combat;

using Game.Core.Hub;
using Platform.Core;

/// <summary>
/// Health of anything that can be hurt; base of the character's health. Only its fields for now: the
/// damage, death and network paths come with the combat code.
/// </summary>
public class Damager : Behaviour
{
    public bool ReSpawneable;
    public bool SpawnOnDestroy;
    public string[] SpawnObjects = Array.Empty<string>();
    public bool Agresive;
    protected bool NetworkHas;
    public float Health = 100f;
    protected float NormalHealth;
    public List<AttackerInfo> LastAttackers = new();
    public GameObject? DestroyObject;
    protected bool dead;
    protected bool DeadInvoked;

    /// <summary>Raised once when the object is gone on its owner's copy.</summary>
    public event VoidMethod? OnDie;

    protected virtual void InvokeOnDie()
    {
        DeadInvoked = true;
        OnDie?.Invoke();
    }
}
