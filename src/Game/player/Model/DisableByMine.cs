namespace Game.Player.Model;

using Game.Network.Records;
using Platform.Core;
using Platform.Net;

/// <summary>Switches an object off on the owner's copy (isMine set) or on every other copy (isMine clear).</summary>
public sealed class DisableByMine : Behaviour
{
    public bool isMine;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public GameObject? Target;

    void Start()
    {
        if (Target == null || CharacterNet.IsOwner(PView) != isMine) return;
        Target.tag = "Untagged";
        Target.SetActive(false);
    }
}
