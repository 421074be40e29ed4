namespace Game.Core.Save;

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform.UI.Widgets;

/// <summary>The friend-token format: checksum, "-", code. The save makes the player's own token with it.</summary>
public static class FriendToken
{
    /// <summary>The token alphabet.</summary>
    public const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public const int CodeLength = 16;

    /// <summary>
    /// A new own token. The code is digested from a fresh random secret rather than from the account's e-mail,
    /// because the token is shown to every room and must not let anyone test an address.
    /// </summary>
    public static string Generate() => Generate(NewSecret());

    /// <summary>A fresh random secret, kept in the save: the token is made from it and the room service's proof of the token too.</summary>
    public static byte[] NewSecret() => RandomNumberGenerator.GetBytes(32);

    public static string Generate(byte[] secret) => MakeToken(MakeCode(secret));

    /// <summary>The code for some secret bytes: each digest byte modulo 62 picks a character.</summary>
    public static string MakeCode(byte[] secret)
    {
        var digest = SHA256.HashData(secret);
        var sb = new StringBuilder(CodeLength);
        for (int i = 0; i < CodeLength; i++) sb.Append(Chars[digest[i] % Chars.Length]);
        return sb.ToString();
    }

    public static string MakeToken(string code) => Checksum(code).ToString(CultureInfo.InvariantCulture) + "-" + code;

    /// <summary>The sum of the code's UTF-16 units plus its length.</summary>
    public static long Checksum(string code)
    {
        long sum = code.Length;
        foreach (char c in code) sum += c;
        return sum;
    }
}
