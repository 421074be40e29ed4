namespace Game.Network;

using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>On the owner's copy, removes a networked object a while after something with the right tag enters it.</summary>
public sealed class DestroyTimeByTrigger : Behaviour
{
    public NetworkView? PView;
    public string ColliderTag = "DestroyEnters";
    public float TimeToDestroy = 3f;

    public NetworkView? View => PView;

    bool IsOwner => PView != null && PView.IsOwner;

    void Start() => enabled = IsOwner;

    void OnTriggerEnter(Collider other)
    {
        if (!IsOwner || other == null || !other.HasTag(ColliderTag)) return;
        Invoke(nameof(DoDestroy), TimeToDestroy);
    }

    public void DoDestroy()
    {
        if (this && PView != null) Room.Destroy(PView);
    }
}
