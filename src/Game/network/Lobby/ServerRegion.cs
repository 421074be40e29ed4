/*
 * Polls the room client each frame and looks its region code up in a list of display names, so the
 * label follows connection changes without a callback.
 */
namespace Game.Network.Lobby;

using Platform.Core;
using Platform.Net;
using Platform.UI.Widgets;
using Text = Platform.UI.Widgets.Text;

/// <summary>Shows the region the client is connected to, by its display name.</summary>
public sealed class ServerRegion : Behaviour
{
    [Serializable]
    public sealed class serverRegion
    {
        public string Region = "";
        public string translate = "";
    }

    public Text? text;
    public string CurrentRegion = "Region:";
    public List<serverRegion> Regions = new();

    void Update()
    {
        if (text == null) return;
        var code = RoomClient.Current.ConnectedRegion;
        // The match is case-sensitive and the first row wins.
        var row = code == null ? null : Regions.FirstOrDefault(r => r.Region == code);
        // An unlisted region blanks the label, prefix included, just as no region does.
        text.text = row == null ? "" : CurrentRegion + "  " + row.translate;
    }
}
