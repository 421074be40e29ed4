namespace Platform.Net;

using Platform.Content;
using Platform.Core;
using Protocol;

/// <summary>
/// Makes an object addressable over the network: an id every client agrees on, an owner, and remote calls by name.
/// Scene objects take their id from the scene's build order; networked creations get theirs from the creator.
/// </summary>
public sealed class NetworkView : Behaviour
{
    public int ViewID { get; private set; }

    /// <summary>The owning actor; 0 for the room's own views (scene views and room objects).</summary>
    public int OwnerActor { get; private set; }

    public object?[] InstantiationData { get; private set; } = [];

    /// <summary>The resource name of a networked creation; null for a scene view.</summary>
    public string? ResourceName { get; private set; }

    /// <summary>The first view of the creation this view belongs to (itself for scene views).</summary>
    internal int CreationViewId { get; private set; }

    /// <summary>The copied object this view came with (null for a scene view).</summary>
    internal GameObject? CreationRoot { get; set; }

    public bool IsSceneView => ResourceName == null;

    public bool IsRoomView => OwnerActor == 0;

    RoomClient Client => RoomClient.In(gameObject.world);

    /// <summary>The owner; the room's views belong to the current master.</summary>
    public Player? Owner => Client.ActiveRoom is { } r ? r.GetPlayer(IsRoomView ? r.MasterClientId : OwnerActor) : Client.LocalPlayer;

    /// <summary>This client controls the view: it owns it, or it is the master and the view is the room's.</summary>
    public bool IsOwner => Client.IsControlledLocally(this);

    internal protected override void EngineAwake()
    {
        if (ViewID != 0) return;
        if (Client.ClaimCreation(this)) return;
        if (gameObject.sceneBuildIndex >= 0 && ViewIds.SceneBase + gameObject.sceneBuildIndex < ViewIds.Stride)
            Assign(ViewIds.SceneBase + gameObject.sceneBuildIndex, 0, null, [], ViewIds.SceneBase + gameObject.sceneBuildIndex);
    }

    internal protected override void EngineOnDestroy()
    {
        if (ViewID != 0) Client.Unregister(this);
    }

    internal void Assign(int viewId, int owner, string? resource, object?[] data, int creationViewId)
    {
        ViewID = viewId;
        OwnerActor = owner;
        ResourceName = resource;
        InstantiationData = data;
        CreationViewId = creationViewId;
        Client.Register(this);
    }

    public void Rpc(string methodName, CallTarget target, params object?[] parameters)
        => Client.Rpc(this, methodName, (WireTarget)target, null, parameters);

    public void Rpc(string methodName, Player targetPlayer, params object?[] parameters)
        => Client.Rpc(this, methodName, WireTarget.Player, targetPlayer, parameters);

    /// <summary>The relay already stamps every sender, so a "secure" call is an ordinary one.</summary>
    public void RpcSecure(string methodName, CallTarget target, bool encrypt, params object?[] parameters)
        => Rpc(methodName, target, parameters);

    public override string ToString() => $"view {ViewID} on {name}";
}
