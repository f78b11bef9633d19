/*
 * Checks the stored preferences and the Application services that depend on the installation:
 * device identifier, system language and opening web addresses. Both classes are static, so a test
 * points them at its own temporary folder with Preferences.Open or Application.Configure, and
 * calling that again on the same folder plays the part of a restart.
 */
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.Platform;

public class PreferencesTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "catvolley-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        Preferences.Open(_folder);
        Preferences.SetInt("BGM", 0);
        Preferences.SetString("PlayerData", "abc=");
        Preferences.Save();

        Preferences.Open(_folder);
        // The default differs from the stored 0, so a lost value would show up as 1.
        Assert.Equal(0, Preferences.GetInt("BGM", 1));
        Assert.Equal("abc=", Preferences.GetString("PlayerData"));
        Assert.Equal(7, Preferences.GetInt("PlayerData", 7)); // a text is not an int
        Assert.False(Preferences.HasKey("Missing"));
        // No temporary file may be left beside the preferences once Save has finished.
        Assert.False(File.Exists(Preferences.filePath + ".tmp"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(Path.Combine(_folder, Preferences.FileName), "{ not json");
        using var log = new LogCapture();
        Preferences.Open(_folder);
        Assert.False(Preferences.HasKey("BGM"));
        Assert.True(log.Contains("unreadable", LogLevel.Error));
        // The broken content must survive under a new name with the .unreadable- suffix, so
        // opening the store doesn't destroy it.
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".unreadable-*"));
    }

    [Fact]
    public void The_device_identifier_is_stable_per_installation()
    {
        Application.Configure(_folder, "1.0.0", null, null);
        var first = Application.deviceUniqueIdentifier;
        Application.Configure(_folder, "1.0.0", null, null);
        Assert.Equal(first, Application.deviceUniqueIdentifier);

        // Another data folder counts as another installation. It lies inside the test folder, so
        // Dispose removes it too.
        var other = Path.Combine(_folder, "other");
        Application.Configure(other, "1.0.0", null, null);
        Assert.NotEqual(first, Application.deviceUniqueIdentifier);
    }

    /// <summary>
    /// Script or region picks the Chinese variant, and a bare zh stays general. The POSIX form with
    /// underscore and encoding is accepted, and an empty tag falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("", SystemLanguage.English)]
    public void Device_languages_map_from_culture_tags(string tag, SystemLanguage expected) =>
        Assert.Equal(expected, Application.MapLanguage(tag));

    [Theory]
    [InlineData("https://example.com/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_open(string url, bool opens)
    {
        var browser = new RecordingBrowser();
        Application.Configure(_folder, "1.0.0", null, browser);
        Assert.Equal(opens, Application.OpenURL(url));
        // The return value alone isn't enough: a refused address must also never reach the
        // browser.
        Assert.Equal(opens ? 1 : 0, browser.opened.Count);
    }
}
