namespace Game.Network;

using Game.Core;
using Game.Network.Records;
using Platform.Core;
using Platform.Net;

/// <summary>On the owner's character, tells the local record that its character is up.</summary>
public sealed class InvokeOnPlayerSpawned : Behaviour
{
    public NetworkView? PView;
    public ZelmickSyncView? RView;

    void Start()
    {
        if (PView && PView!.IsOwner && Virtual.v != null && Virtual.v.MyPlayer != null) Virtual.v.MyPlayer.InvokeOnPlayerSpawned();
    }
}
