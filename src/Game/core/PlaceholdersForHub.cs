// Stand-ins for types other work builds; each keeps only the members this code calls.

public sealed partial class Virtual : MonoBehaviour
{
}

[Serializable]
public sealed class GamemodesDB
{
    public GamemodeDB[] AllGamemodes = [];
}

[Serializable]
public sealed class GamemodeDB
{
    public void Init() { }
}

[Serializable]
public sealed class MenuWeaponInfo
{
    public string SaveName = "";
    public string SpawnObject = "";
}

public sealed class FriendsSystem : MonoBehaviour
{
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// Puts a checksum before eight random characters: the length plus the sum of the character
    /// codes. "AAAAAAAA" gives 8 + 8 * 65 = 528, hence "528-AAAAAAAA".
    /// </summary>
    public static string GenerateID()
    {
        var code = new string(Enumerable.Range(0, 8).Select(_ => Alphabet[Random.Range(0, Alphabet.Length)]).ToArray());
        // Starts from the length, so any check of the id must add it too.
        long sum = code.Length;
        foreach (char c in code) sum += c;
        return sum + "-" + code;
    }
}
