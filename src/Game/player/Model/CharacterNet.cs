namespace Game.Player.Model;

using Platform.Net;

/// <summary>Owner tests and remote calls for the character's parts, which also run outside a room.</summary>
static class CharacterNet
{
    /// <summary>Outside a room every character is the local player's own.</summary>
    public static bool IsOwner(NetworkView? view) => !Room.InRoom || view == null || view.IsOwner;

    static bool Connected(NetworkView? view) => view != null && view.ViewID != 0 && (Room.InRoom || Room.OfflineMode);

    /// <summary>
    /// Sends a call; outside a room a call that includes this client runs here at once through
    /// <paramref name="local"/>, as a call to all does in a room.
    /// </summary>
    public static void Send(NetworkView? view, string method, CallTarget target, Action local, params object?[] args)
    {
        if (Connected(view))
        {
            view!.Rpc(method, target, args);
            return;
        }
        if (target is CallTarget.All or CallTarget.AllBuffered or CallTarget.AllViaServer or CallTarget.AllBufferedViaServer) local();
    }
}
