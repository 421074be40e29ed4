namespace Game.Network;

using Game.Core;
using Platform.Net;

/// <summary>Base of every round system of a match; the match bootstrap collects them and forwards room events.</summary>
public abstract class GameMode_Base : CustomBehaviour
{
    public bool ReadyToStart;

    NetworkView? _pView;

    /// <summary>The system's network view; the one on its own object unless template data set another.</summary>
    public NetworkView? PView { get { if (_pView == null) _pView = GetComponent<NetworkView>(); return _pView; } set => _pView = value; }

    public NetworkView? View => PView;

    public override void AwakeMe() { }

    public override void UpdateMe() { }

    /// <summary>Runs on the client that has just become the master.</summary>
    public virtual void ReadyToChangeMasterClient(Player newMaster) { }

    public virtual void PlayerConnected() { }

    public virtual void PlayerDisconnected() { }
}
