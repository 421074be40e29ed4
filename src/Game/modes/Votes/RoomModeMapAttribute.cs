namespace Game.Modes.Votes;

using Game.Core.Catalogue;
using Game.Core;
using Platform.Core;
using Platform.Net;

/// <summary>
/// The wire text of a map record (or an array of them) naming a map of the room's game mode in this client's
/// own catalogue. Only the name is taken from the wire: the map is the local catalogue's record of that name.
/// </summary>
public sealed class RoomModeMapAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call) => value switch
    {
        string text => Problem(text),
        string[] texts => texts.Select(Problem).FirstOrDefault(p => p != null),
        _ => $"{ValueRules.Show(value)} is not a map record",
    };

    /// <summary>The room mode's catalogue record of the map the text names; none when it names none.</summary>
    public static GamemodeMapDB? LocalRecord(string text) => Read(text, out _);

    static string? Problem(string text) => Read(text, out var why) == null ? why : null;

    static GamemodeMapDB? Read(string text, out string why)
    {
        GamemodeMapDB wire;
        try { wire = GamemodeMapDB.Deserialize(text); }
        catch (FormatException ex)
        {
            why = "is not a map record: " + ex.Message;
            return null;
        }
        var mode = Virtual.getGamemode;
        var local = mode != null ? mode.Maps.FirstOrDefault(m => m != null && m.GlobalName == wire.GlobalName) : null;
        why = mode == null ? "names a map, but the room has no game mode of this game"
            : local == null ? $"names {ValueRules.Show(wire.GlobalName)}, which is no map of the room's mode"
            : "";
        return local;
    }
}
