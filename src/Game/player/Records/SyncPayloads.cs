namespace Game.Player.Records;

using System.Text.Json;
using System.Text;
using Game.Core;
using Game.Network.Payloads;
using Platform.Net;
using Platform.UI.Widgets;

/// <summary>
/// The wire forms of the pose records: JSON text, the character data gzip-compressed. Registered on a room
/// client before a pose group first sends or receives.
/// </summary>
public static class SyncPayloads
{
    public const byte TransformCode = 3;
    public const byte AdditiveCode = 4;

    /// <summary>The character data inflates to a few hundred bytes; anything far larger is not ours.</summary>
    public const int MaxInflatedBytes = 4096;

    static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static void EnsureRegistered(RoomClient client)
    {
        if (client.Types.ForType(typeof(TransformContainer)) == null)
            client.RegisterType(typeof(TransformContainer), TransformCode, o => Json(o), b => Read<TransformContainer>(b));
        if (client.Types.ForType(typeof(AdditiveDataContainer)) == null)
            client.RegisterType(typeof(AdditiveDataContainer), AdditiveCode, o => Virtual.Compress(Json(o)), b => Read<AdditiveDataContainer>(Virtual.Decompress(b, MaxInflatedBytes)));
    }

    static byte[] Json(object o) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(o, o.GetType(), s_json));

    static T? Read<T>(byte[] bytes) where T : class => JsonSerializer.Deserialize<T>(bytes, s_json);
}
