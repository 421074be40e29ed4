namespace Game.Core.Preview;

using Game.Core.Save;
using Platform.Core;

/// <summary>
/// A preview opened directly, or a benchmark's world, has signed nobody in: a save of the moment stands in for the
/// player's, for the coins or the loadout it needs. Its holder stays inactive, so it never loads or writes anything.
/// </summary>
public static class PreviewSave
{
    /// <summary>The save in use: the player's if there is one, else a new save of the moment.</summary>
    public static SaveController Ensure()
    {
        if (SaveController.instance != null) return SaveController.instance;
        var holder = new GameObject("PreviewSave");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveController>();
        save.Data = new SaveData(1);
        SaveController.instance = save;
        return save;
    }
}
