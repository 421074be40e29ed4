namespace Game.Modes.Props;

using Platform.Net;

/// <summary>Who drives a prop that may be limited to the owner of its view.</summary>
static class PropOwnership
{
    /// <summary>
    /// A prop without the owner limit moves on every client; with it, only where the view is this client's.
    /// Without a view there is nobody to share the motion with, so it moves here.
    /// </summary>
    public static bool Drives(bool network, NetworkView? view) => !network || view == null || view.IsOwner;
}
