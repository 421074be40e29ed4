namespace Game.Core.Save;

/// <summary>A save record and the folder to write it to, for <see cref="SaveThread.Save"/>.</summary>
public sealed class SaveContainer
{
    public SaveData? data;
    public string Path = "";
}
