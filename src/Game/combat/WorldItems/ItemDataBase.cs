namespace Game.Combat.WorldItems;

using Game.Player;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// A networked object lying in the map that a player can take or press: a weapon, an ammunition box, a station.
/// Its owner decides every take, so two players can never both take it: a taker asks, the owner hands it to the
/// first asker whose character stands within reach and removes it for everyone.
/// </summary>
public class ItemDataBase : Behaviour
{
    /// <summary>The tag of every world item's collider.</summary>
    public const string ItemTag = "Item";

    /// <summary>World items lie on a layer of their own, which characters walk through.</summary>
    public const int ItemLayer = 10;

    /// <summary>How far from a character's body an item can be taken.</summary>
    public const float Reach = 4f;

    // The taker's character as the owner last heard of it may be a few frames behind where it stands.
    const float ReachSlack = 1f;

    // From the feet to the eyes, about the character's root.
    const float FeetBelow = 1f, EyesAbove = 0.6f;

    public NetworkView? PView;
    public ItemDataType MyType;

    /// <summary>A free tag others test: "Ammo", "Weapon", "Healstation".</summary>
    public string Token = "";

    /// <summary>On the owner: the item has been handed out and is on its way out.</summary>
    protected bool Taken;

    public NetworkView? View => PView;

    protected virtual void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
        Physics.IgnoreLayerCollision(ItemLayer, CharacterParts.CharacterLayer);
    }

    protected virtual void Start() { }

    /// <summary>E pressed this frame while aimed at.</summary>
    public virtual void InvokeMeDown() { }

    /// <summary>E held while aimed at.</summary>
    public virtual void InvokeMePress() { }

    /// <summary>Asks the item's owner to take the item away for everybody, to this client's player.</summary>
    public void SyncDestroy()
    {
        if (PView != null && PView.ViewID != 0 && Room.InRoom) PView.Rpc(nameof(DestroyAll), CallTarget.All);
    }

    // This item only, on its owner: not the room's destroy-everything. The first asker within reach wins it.
    [RemoteCall(From.Anyone)]
    void DestroyAll(CallContext call)
    {
        if (PView == null || !PView.IsOwner || Taken || !this) return;
        if (ReachProblem(call.Sender) is { } why)
        {
            Debug.LogWarning($"DestroyAll dropped on {name} from actor {call.Sender.ActorNumber}: {why}");
            return;
        }
        Taken = true;
        GiveTo(call.Sender);
        RemoveForAll();
    }

    /// <summary>The owner hands the whole item to the player who won it; nothing here.</summary>
    protected virtual void GiveTo(Player taker) { }

    /// <summary>The owner takes the item out of the room: its kept calls and the object, on every client.</summary>
    protected void RemoveForAll()
    {
        if (PView == null) return;
        Room.RemoveRpcs(PView);
        Room.Destroy(PView);
    }

    /// <summary>Why that player may not take the item now, or null: it needs a living character within reach.</summary>
    protected string? ReachProblem(Player sender)
    {
        var character = LiveCharacterOf(sender.ActorNumber);
        if (character == null) return "the sender has no living character";
        float d = DistanceToBody(transform.position, character.transform.position);
        return d <= Reach + ReachSlack ? null : $"the sender's character is {d:0.0} units away";
    }

    /// <summary>The living character the actor owns, or null.</summary>
    protected static PlayerHealth? LiveCharacterOf(int actor)
    {
        foreach (var health in FindAll<PlayerHealth>())
        {
            if (!health || health.Dead || health.Health <= 0) continue;
            var view = health.PView != null ? health.PView : health.GetComponent<NetworkView>();
            if (view != null && view.OwnerActor == actor) return health;
        }
        return null;
    }

    /// <summary>From a point to the nearest point of a character's body, standing upright at its root.</summary>
    public static float DistanceToBody(Vector3 point, Vector3 root)
    {
        float y = Math.Clamp(point.Y, root.Y - FeetBelow, root.Y + EyesAbove);
        return Vector3.Distance(point, new Vector3(root.X, y, root.Z));
    }
}
