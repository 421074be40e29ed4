namespace Game.Modes.Hud;

using Game.Core;
using Game.Modes.Records;
using Platform.Core;
using Platform.Net;
using Platform.UI.Core;

/// <summary>
/// Base of a side panel with an entry per player: it passes showing and hiding an entry to the other clients.
/// It has no display of its own; a panel that lists players adds one.
/// </summary>
public class Gamemode_RightPlayerInfo_Base : CustomBehaviour
{
    static readonly WorldStatic<Gamemode_RightPlayerInfo_Base> s_instance = new();

    public RectTransform? Handle;
    public Transform? Parrent;
    public Vector3 one = Vector3.One;
    public Vector3 zero = Vector3.Zero;
    public Quaternion identity = Quaternion.Identity;
    public NetworkView? PView;

    public static Gamemode_RightPlayerInfo_Base? instance => s_instance.Value;

    public override void AwakeMe()
    {
        base.AwakeMe();
        s_instance.Value = this;
        PreparePool();
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    public virtual void PreparePool() { }

    public virtual void Show(PlayerOnServer_Main Player, bool SyncThrowNetwork)
    {
        if (SyncThrowNetwork && PView != null && Player != null) PView.Rpc(nameof(Sync_Show), CallTarget.Others, Player.RecordViewID);
    }

    public virtual void Hide(PlayerOnServer_Main Player, bool SyncThrowNetwork)
    {
        if (SyncThrowNetwork && PView != null && Player != null) PView.Rpc(nameof(Sync_Hide), CallTarget.Others, Player.RecordViewID);
    }

    // Nothing in the game shows or hides a side-panel entry, so no client may ask for it.
    [RemoteCall(From.Nobody)]
    void Sync_Show(int ViewID)
    {
        var player = Registry(ViewID);
        if (player != null) Show(player, false);
    }

    [RemoteCall(From.Nobody)]
    void Sync_Hide(int ViewID)
    {
        var player = Registry(ViewID);
        if (player != null) Hide(player, false);
    }

    static PlayerOnServer_Main? Registry(int viewId)
    {
        var registry = Virtual.v != null ? Virtual.v.MainModeLoad : MainModeLoad.instance;
        return registry != null ? registry.GetPlayer(viewId) : null;
    }
}
