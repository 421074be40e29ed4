namespace Game.Core.Utilities;

using Platform.Content;

/// <summary>
/// The key of the guest save's scramble. Saves written with one key read only with the same key,
/// so the value must never change once players have saves.
/// </summary>
[Serializable]
public sealed class ScrambleSettings
{
    public const string ResourceName = "Settings/Scramble";

    public string Key = "";

    /// <summary>The key of the current world's settings, checked: 16 ASCII characters.</summary>
    public static string CurrentKey()
    {
        var key = Assets.Load<ScrambleSettings>(ResourceName)?.Key;
        if (key == null || key.Length != 16 || key.Any(c => c > 127))
            throw new InvalidOperationException($"the setting {ResourceName} must hold a Key of 16 ASCII characters");
        return key;
    }
}
