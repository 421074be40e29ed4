namespace Game.Core.Accounts;

using System.Text.Json;
using Platform.UI.Widgets;

/// <summary>The byte forms a container is stored in: JSON (scrambled on the device) and the older binary form.</summary>
internal static class ContainerForms
{
    public static byte[] Write(DataContainer container, bool scrambled) => Virtual.Serialize(container, scrambled);

    /// <summary>
    /// The older binary form first, then the JSON form; false with the reason when neither holds a container.
    /// </summary>
    public static bool TryRead(byte[] bytes, bool scrambled, out DataContainer container, out string? problem)
    {
        problem = null;
        if (LegacyContainerReader.TryRead(bytes, out container)) return true;
        try
        {
            container = Virtual.Deserialize<DataContainer>(bytes, scrambled);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            container = new DataContainer();
            return false;
        }
    }
}
