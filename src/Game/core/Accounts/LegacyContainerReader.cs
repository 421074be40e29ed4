/*
 * Turns the .NET binary serialization format into a DataContainer by copying known members out of
 * decoded records. TryRead checks the header and the root's type name, then passes the entry array
 * to ReadEntries; data that does not fit gives false, and ContainerForms goes on to the JSON form.
 */
namespace Game.Core.Accounts;

using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Reads the older binary container form. Only the record shape of a container is read: no type named
/// in the data is ever created, so a crafted file cannot run anything.
/// </summary>
internal static class LegacyContainerReader
{
    public static bool TryRead(byte[] bytes, out DataContainer container)
    {
        container = null!;
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) return false;
        try
        {
            if (NrbfDecoder.Decode(new MemoryStream(bytes)) is not ClassRecord root
                || root.TypeName.Name != nameof(DataContainer))
                return false;
            var read = new DataContainer();
            // Both members are optional: without them play time stays zero and SavedData stays
            // null.
            if (root.HasMember("PlayedTime")) read.StoredPlayedTime = root.GetInt64("PlayedTime");
            if (root.HasMember("SavedData") && root.GetArrayRecord("SavedData") is { } array) read.SavedData = ReadEntries(array);
            // Assigned once everything has been read, so a false result leaves null and never a
            // half-filled container.
            container = read;
            return true;
        }
        catch (Exception ex) when (ex is SerializationException or IOException or InvalidCastException or ArgumentException
            or OverflowException or FormatException or InvalidOperationException or KeyNotFoundException or NotSupportedException)
        {
            return false;
        }
    }

    static DataNamed[] ReadEntries(ArrayRecord array)
    {
        // TryRead catches this exception and reports the bytes as unreadable.
        if (array is not SZArrayRecord<SerializationRecord> records) throw new InvalidCastException("SavedData is not an array of entries");
        var entries = new List<DataNamed>();
        foreach (var record in records.GetArray())
        {
            // Null or foreign slots are dropped, so three slots with one null give two entries.
            if (record is not ClassRecord entry) continue;
            var data = entry.GetArrayRecord("Data") is SZArrayRecord<byte> b ? b.GetArray() : [];
            entries.Add(new DataNamed(entry.GetString("Token") ?? "", data));
        }
        return [.. entries];
    }
}
