/*
 * Carries a room request as bare fields with no tags, so Write and Read must keep the same fields
 * in the same order.
 */
namespace Protocol;

/// <summary>A create, join or join-or-create request as it travels to the relay.</summary>
public sealed class RoomSpec
{
    public string Name { get; set; } = "";
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public byte MaxPlayers { get; set; }
    public List<KeyValuePair<string, byte[]>> Properties { get; set; } = new();
    public string[] LobbyKeys { get; set; } = [];
    public string? Password { get; set; }

    public void Write(PacketWriter w)
    {
        w.String(Name);
        w.Bool(IsOpen);
        w.Bool(IsVisible);
        w.Byte(MaxPlayers);
        PropertyWire.Write(w, Properties);
        w.Int(LobbyKeys.Length);
        foreach (var k in LobbyKeys) w.String(k);
        // May be null, which travels as length -1; hence Read uses String here but Text for the
        // name and keys.
        w.String(Password);
    }

    public static RoomSpec Read(PacketReader r)
    {
        // Initializers run in the order written, so moving one changes which bytes it reads.
        var s = new RoomSpec { Name = r.Text(), IsOpen = r.Bool(), IsVisible = r.Bool(), MaxPlayers = r.Byte(), Properties = PropertyWire.Read(r) };
        // A key takes at least its 4-byte length, which bounds the count before the array is
        // allocated.
        var keys = new string[r.Count(4)];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.Text();
        s.LobbyKeys = keys;
        s.Password = r.String();
        return s;
    }
}
