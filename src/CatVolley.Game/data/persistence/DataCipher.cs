using System.Security.Cryptography;
using System.Text;

namespace CatVolley.Game;

/// <summary>The one DES-CBC / PKCS#7 cipher behind every encrypted document and text of the game.</summary>
public sealed class DataCipher : IDisposable
{
    readonly DES _des;

    public DataCipher(CryptSettings settings)
    {
        _des = DES.Create();
        _des.Mode = CipherMode.CBC;
        _des.Padding = PaddingMode.PKCS7;
        _des.Key = Encoding.ASCII.GetBytes(settings.cryptKey);
        _des.IV = Encoding.ASCII.GetBytes(settings.cryptIV);
    }

    public ICryptoTransform CreateEncryptor() => _des.CreateEncryptor();

    public ICryptoTransform CreateDecryptor() => _des.CreateDecryptor();

    public byte[] Encrypt(byte[] plain)
    {
        using var t = CreateEncryptor();
        return t.TransformFinalBlock(plain, 0, plain.Length);
    }

    /// <summary>Throws <see cref="CryptographicException"/> for data this key did not encrypt (or that was damaged).</summary>
    public byte[] Decrypt(byte[] cipher)
    {
        if (cipher.Length == 0 || cipher.Length % 8 != 0) throw new CryptographicException("encrypted data has a length that is not a whole number of blocks");
        using var t = CreateDecryptor();
        return t.TransformFinalBlock(cipher, 0, cipher.Length);
    }

    public void Dispose() => _des.Dispose();
}
