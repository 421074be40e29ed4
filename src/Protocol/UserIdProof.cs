namespace Protocol;

using System.Security.Cryptography;
using System.Text;

/// <summary>
/// What a client sends to show that a user id is its own: a keyed digest of the id under a secret only that
/// client keeps. The secret itself never travels; the relay compares the digest with the first it saw.
/// </summary>
public static class UserIdProof
{
    public const int Length = 32;

    /// <summary>Secrets shorter than this are refused; a guessable secret proves nothing.</summary>
    public const int MinSecretLength = 16;

    public static byte[] Make(string userId, ReadOnlySpan<byte> secret)
    {
        if (secret.Length < MinSecretLength) throw new ArgumentException($"a user id secret needs at least {MinSecretLength} bytes");
        return HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes("user id proof\n" + userId));
    }

    public static bool Same(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => CryptographicOperations.FixedTimeEquals(a, b);
}
