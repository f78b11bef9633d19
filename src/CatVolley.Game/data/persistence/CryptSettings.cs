using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The key and IV of the document cipher. They are deployment settings: every packaged document and
/// every save written so far uses the defaults, so a build only changes them together with its
/// documents. Overrides come from the environment (CATVOLLEY_CRYPT_KEY, CATVOLLEY_CRYPT_IV) or from
/// "crypt.json" in the data folder ({"cryptKey": "…", "cryptIV": "…"}); each must be 8 ASCII characters.
/// </summary>
public sealed class CryptSettings
{
    public const string defaultCryptKey = "qopzrbnh";
    public const string defaultCryptIV = "#kdyxua7";
    public const string keyEnvironmentVariable = "CATVOLLEY_CRYPT_KEY";
    public const string ivEnvironmentVariable = "CATVOLLEY_CRYPT_IV";
    public const string fileName = "crypt.json";

    public string cryptKey = defaultCryptKey;
    public string cryptIV = defaultCryptIV;

    /// <summary>The settings in force: environment first, then the data folder's file, then the defaults.</summary>
    public static CryptSettings Load(string dataFolder)
    {
        var settings = new CryptSettings();
        string file = string.IsNullOrEmpty(dataFolder) ? null : System.IO.Path.Combine(dataFolder, fileName);
        if (file != null && File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.TryGetProperty("cryptKey", out var k) && k.ValueKind == JsonValueKind.String) settings.cryptKey = Checked(k.GetString(), defaultCryptKey, "cryptKey");
                if (doc.RootElement.TryGetProperty("cryptIV", out var v) && v.ValueKind == JsonValueKind.String) settings.cryptIV = Checked(v.GetString(), defaultCryptIV, "cryptIV");
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
            {
                Log.Error($"{fileName} is unreadable ({e.Message}); the default cipher settings are used.");
            }
        }
        var envKey = Environment.GetEnvironmentVariable(keyEnvironmentVariable);
        if (!string.IsNullOrEmpty(envKey)) settings.cryptKey = Checked(envKey, settings.cryptKey, keyEnvironmentVariable);
        var envIV = Environment.GetEnvironmentVariable(ivEnvironmentVariable);
        if (!string.IsNullOrEmpty(envIV)) settings.cryptIV = Checked(envIV, settings.cryptIV, ivEnvironmentVariable);
        return settings;
    }

    /// <summary>DES takes exactly 8 bytes; anything else is refused with a clear line, keeping the fallback.</summary>
    static string Checked(string value, string fallback, string source)
    {
        if (IsValid(value)) return value;
        Log.Error($"{source} must be 8 ASCII characters; it is ignored.");
        return fallback;
    }

    public static bool IsValid(string value) => value != null && value.Length == 8 && value.All(c => c >= 0x20 && c < 0x7F);
}
