/// <summary>One game mode of the catalogue.</summary>
public sealed class GamemodeDB
{
    public GamemodeType GamemodeType;
    public string GlobalName = "";
    public string Gamemode_Icon_Path = "";
    public GamemodeMapDB[] Maps = Array.Empty<GamemodeMapDB>();

    public int GamemodeID => (int)GamemodeType;

    /// <summary>
    /// The match is exact, case included, and null when no map fits.
    /// </summary>
    public GamemodeMapDB? FindMap(string GlobalName) => Maps.FirstOrDefault(m => m.GlobalName == GlobalName);

    /// <summary>
    /// Gives -1 when no map matches, so test it before indexing Maps.
    /// </summary>
    public int FindMapID(string GlobalName) => Array.FindIndex(Maps, m => m.GlobalName == GlobalName);
}
