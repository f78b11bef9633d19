using System.Security.Cryptography;
using System.Text;
using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    static DataCipher _cipher;

    /// <summary>Creates the cipher from the settings; the first step of start-up that touches data.</summary>
    public static void UpdateCryptKey() => UpdateCryptKey(CryptSettings.Load(Application.persistentDataPath));

    /// <summary>Uses explicit settings (tools and tests that work with another key).</summary>
    public static void UpdateCryptKey(CryptSettings settings)
    {
        _cipher?.Dispose();
        try { _cipher = new DataCipher(settings); }
        catch (CryptographicException e)
        {
            // DES refuses its weak keys; the defaults keep every shipped document readable.
            Log.Error($"The cipher settings are unusable ({e.Message}); the defaults are used.");
            _cipher = new DataCipher(new CryptSettings());
        }
    }

    static DataCipher cipher
    {
        get
        {
            if (_cipher == null) UpdateCryptKey();
            return _cipher;
        }
    }

    public static ICryptoTransform CreateEncryptor() => cipher.CreateEncryptor();

    public static ICryptoTransform CreateDecryptor() => cipher.CreateDecryptor();

    /// <summary>An encrypted data stream: the record stream holding the text, encrypted.</summary>
    public static byte[] EncryptDataStream(string json) => cipher.Encrypt(RecordStream.Write(json));

    /// <summary>The text inside an encrypted data stream; throws for a damaged or foreign document.</summary>
    public static string DecryptDataStream(byte[] data) => RecordStream.Read(cipher.Decrypt(data ?? []));

    /// <summary>The preference-store form of a text: UTF-16LE, encrypted, Base64. "" for no text.</summary>
    public static string EncryptString(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return Convert.ToBase64String(cipher.Encrypt(Encoding.Unicode.GetBytes(text)));
    }

    /// <summary>Reverses <see cref="EncryptString"/>; throws for text that is not such a form.</summary>
    public static string DecryptString(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var plain = cipher.Decrypt(Convert.FromBase64String(text));
        if (plain.Length % 2 != 0) throw new CryptographicException("decrypted text is not UTF-16");
        try { return new UnicodeEncoding(false, false, throwOnInvalidBytes: true).GetString(plain); }
        catch (DecoderFallbackException) { throw new CryptographicException("decrypted text is not UTF-16"); }
    }
}
