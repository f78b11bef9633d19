/*
 * Produces random identifiers and tokens, and turns secrets into values that can be stored and
 * compared. LocalAuth stores the Digest of a session token, and a HashPassword result with its
 * salt and iteration count. DigestEquals and VerifyPassword later check a presented secret against
 * those stored values. No state is kept between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace CatVolley.Game.Cloud;

/// <summary>Random identifiers, tokens and the salted password hash the local cloud stores instead of secrets.</summary>
public static class Secrets
{
    const string IdChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int PasswordIterations = 100_000;

    public static string NewId(int length = 28)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = IdChars[RandomNumberGenerator.GetInt32(IdChars.Length)];
        return new string(chars);
    }

    /// <summary>
    /// 32 random bytes encode to 44 Base64 characters, the last a '='; trimming it leaves 43, and
    /// the swaps keep '+' and '/' out of the token.
    /// </summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Tokens and codes are kept only as this digest.</summary>
    public static string Digest(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret ?? ""))).ToLowerInvariant();

    public static string NewSalt() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    public static string HashPassword(string password, string salt, int iterations) =>
        Convert.ToBase64String(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password ?? ""), Convert.FromBase64String(salt), iterations, HashAlgorithmName.SHA256, 32));

    public static bool VerifyPassword(string password, string salt, int iterations, string expectedHash)
    {
        // Accounts without a password have an empty hash and salt, so they are refused before an
        // iteration count of 0 could make PBKDF2 throw.
        if (string.IsNullOrEmpty(salt) || string.IsNullOrEmpty(expectedHash) || iterations <= 0) return false;
        var actual = Convert.FromBase64String(HashPassword(password, salt, iterations));
        byte[] expected;
        try { expected = Convert.FromBase64String(expectedHash); }
        catch (FormatException) { return false; }
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    public static bool DigestEquals(string a, string b) =>
        a != null && b != null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
}
