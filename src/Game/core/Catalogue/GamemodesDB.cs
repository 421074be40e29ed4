namespace Game.Core.Catalogue;

/// <summary>The game-mode catalogue asset.</summary>
[Serializable]
public sealed class GamemodesDB
{
    public string[] MenuBundles = Array.Empty<string>();
    public GamemodeDB[] AllGamemodes = Array.Empty<GamemodeDB>();

    public GamemodeDB? FindGamemode(int id) => AllGamemodes.FirstOrDefault(g => (int)g.GamemodeType == id);

    public int FindGamemodeID(int id) => Array.FindIndex(AllGamemodes, g => (int)g.GamemodeType == id);
}
