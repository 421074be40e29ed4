namespace Game.Core.Save;

using Platform.Content;
using Platform.Storage;

/// <summary>Writes a save record as the file "Save" in a folder, in the engine's JSON form.</summary>
public static class SaveThread
{
    public const string FileName = "Save";

    public static void Save(object container)
    {
        var c = container as SaveContainer ?? throw new InvalidCastException($"expected a {nameof(SaveContainer)}, got {container?.GetType().Name ?? "nothing"}");
        if (c.data == null) throw new ArgumentException("the container holds no save record", nameof(container));
        // Replaced in one step, so a crash never leaves the old file deleted and the new one half written.
        AtomicFile.WriteAllText(System.IO.Path.Combine(c.Path, FileName), RecordJson.ToJson(c.data));
    }
}
