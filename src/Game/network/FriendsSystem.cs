using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The friends panel. For now only the friend-token maker and checker, which the save record needs;
/// the panel itself comes with the friends list.
/// </summary>
public sealed class FriendsSystem : MonoBehaviour
{
    /// <summary>The token alphabet.</summary>
    public static readonly string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    const int CodeLength = 16;

    /// <summary>The own token from the save record; empty before a save is loaded.</summary>
    public static string MyGlobalToken => SaveController.instance?.Data?.FriendsHander.MyFriendID ?? "";

    /// <summary>
    /// A new own token: checksum, "-", code. The code is digested from a fresh random secret rather than from the
    /// account's e-mail, because the token is shown to every room and must not let anyone test an address.
    /// </summary>
    public static string GenerateID()
    {
        var secret = RandomNumberGenerator.GetBytes(32);
        return MakeToken(MakeCode(secret));
    }

    /// <summary>The code for some secret bytes: each digest byte modulo 62 picks a character.</summary>
    public static string MakeCode(byte[] secret)
    {
        var digest = SHA256.HashData(secret);
        var sb = new StringBuilder(CodeLength);
        for (int i = 0; i < CodeLength; i++) sb.Append(chars[digest[i] % chars.Length]);
        return sb.ToString();
    }

    public static string MakeToken(string code) => Checksum(code).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + code;

    /// <summary>The sum of the code's UTF-16 units plus its length.</summary>
    public static long Checksum(string code)
    {
        long sum = code.Length;
        foreach (char c in code) sum += c;
        return sum;
    }
}
