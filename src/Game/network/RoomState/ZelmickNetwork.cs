namespace Game.Network.RoomState;

using Game.Core.Hub;
using Platform.Core;

/// <summary>
/// The game's own peer-to-peer layer. Its transport is inert in this build, so the disconnected event never
/// fires; listeners still attach to it so the day it does, they are ready.
/// </summary>
public static class ZelmickNetwork
{
    static readonly WorldStatic<VoidMethod?> s_disconnected = new();

    public static event VoidMethod OnDisconnectedFromServer
    {
        add => s_disconnected.Value += value;
        remove => s_disconnected.Value -= value;
    }

    /// <summary>True while anyone listens; lets tests see that a listener detached.</summary>
    public static bool HasDisconnectListeners => s_disconnected.Value != null;

    internal static void RaiseDisconnected() => s_disconnected.Value?.Invoke();
}
