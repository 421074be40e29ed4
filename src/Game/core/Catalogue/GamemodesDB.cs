namespace Game.Core.Catalogue;

/// <summary>The game-mode catalogue asset.</summary>
[Serializable]
public sealed class GamemodesDB
{
    public string[] MenuBundles = Array.Empty<string>();
    public GamemodeDB[] AllGamemodes = Array.Empty<GamemodeDB>();

    /// <summary>The first mode of that type number; none when the catalogue has none.</summary>
    public GamemodeDB? FindGamemode(int id) => AllGamemodes.FirstOrDefault(g => g != null && (int)g.GamemodeType == id);

    public GamemodeDB? FindGamemode(GamemodeType id) => FindGamemode((int)id);

    /// <summary>The position in <see cref="AllGamemodes"/> of the first mode of that type number; -1 when absent.</summary>
    public int FindGamemodeID(int id) => Array.FindIndex(AllGamemodes, g => g != null && (int)g.GamemodeType == id);

    public int FindGamemodeID(GamemodeType id) => FindGamemodeID((int)id);
}
