/*
 * Holds process-wide application state and the ways out to the desktop. Configure sets the folder,
 * version, clipboard and browser and resets the quit flag and cached identifier, which is then
 * read from or created in that folder on first use. OpenURL checks an address and passes it to the
 * configured browser, or to SystemBrowser when none is set. The in-memory clipboard and recording
 * browser implement the same interfaces without touching the desktop. DataFolder only works out a
 * path; Configure is what creates the directory.
 */
using System.Diagnostics;
using System.Globalization;

namespace CatVolley.Engine;

public enum SystemLanguage
{
    Unknown, English, Korean, Japanese, Chinese, ChineseSimplified, ChineseTraditional,
    Portuguese, Russian, Spanish, Thai, Vietnamese, Malay, French, German, Other,
}

/// <summary>Device and application facts: data folder, version, language, device identifier, browser, clipboard, quitting.</summary>
public static class Application
{
    public const string DeviceIdFileName = "device-id";

    public static string persistentDataPath { get; private set; }
    public static string version { get; internal set; } = "1.0.0";
    public static bool isQuitRequested { get; private set; }
    /// <summary>
    /// Read once at type initialisation, so a later change of the UI culture does not show here.
    /// </summary>
    public static string systemLanguageTag { get; internal set; } = CultureInfo.CurrentUICulture.Name;
    internal static IClipboard clipboard;
    internal static IBrowser browser;

    /// <summary>Raised with true when the window loses focus or is minimised, false when it comes back.</summary>
    public static event Action<bool> pauseChanged;

    internal static void Configure(string dataFolder, string appVersion, IClipboard clip, IBrowser web)
    {
        persistentDataPath = dataFolder;
        // Does nothing when the folder already exists. With a null folder the device identifier is
        // kept in memory only.
        if (dataFolder != null) Directory.CreateDirectory(dataFolder);
        if (!string.IsNullOrEmpty(appVersion)) version = appVersion;
        clipboard = clip;
        browser = web;
        isQuitRequested = false;
        // Forgets the cached identifier so the next read looks in the new folder.
        _deviceId = null;
    }

    internal static void RaisePause(bool paused) => pauseChanged?.Invoke(paused);

    public static SystemLanguage systemLanguage => MapLanguage(systemLanguageTag);

    /// <summary>
    /// Unknown is never returned: a missing tag gives English and an unlisted language gives Other.
    /// </summary>
    public static SystemLanguage MapLanguage(string tag)
    {
        if (string.IsNullOrEmpty(tag)) return SystemLanguage.English;
        // Brings both tag styles to one form: "zh_Hant_HK" becomes "zh-hant-hk", whose first part
        // "zh" picks the case and whose "hant" makes it ChineseTraditional. A bare "zh" matches no
        // script or region and stays Chinese.
        var t = tag.Replace('_', '-').ToLowerInvariant();
        string lang = t.Split('-')[0];
        return lang switch
        {
            "ko" => SystemLanguage.Korean,
            "ja" => SystemLanguage.Japanese,
            "zh" => t.Contains("hant") || t.EndsWith("-tw") || t.EndsWith("-hk") || t.EndsWith("-mo") ? SystemLanguage.ChineseTraditional
                   : t.Contains("hans") || t.EndsWith("-cn") || t.EndsWith("-sg") ? SystemLanguage.ChineseSimplified : SystemLanguage.Chinese,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "ms" => SystemLanguage.Malay,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "en" => SystemLanguage.English,
            "c" or "posix" or "" => SystemLanguage.English,
            _ => SystemLanguage.Other,
        };
    }

    static string _deviceId;

    /// <summary>A stable identifier of this installation, kept in the data folder.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            if (_deviceId != null) return _deviceId;
            string file = persistentDataPath == null ? null : Path.Combine(persistentDataPath, DeviceIdFileName);
            try
            {
                if (file != null && File.Exists(file))
                {
                    var id = File.ReadAllText(file).Trim();
                    // An identifier under 8 characters, such as one from an empty file, is not
                    // accepted and gets replaced below.
                    if (id.Length >= 8) return _deviceId = id;
                }
                // The "N" format gives 32 hex digits without hyphens, which passes the length
                // check when read back.
                var fresh = Guid.NewGuid().ToString("N");
                if (file != null) AtomicFile.WriteAllText(file, fresh);
                return _deviceId = fresh;
            }
            catch (IOException e)
            {
                Log.Warning($"Device identifier could not be stored: {e.Message}");
                // Cached even though it was not stored, so callers see one value for the rest of
                // the run; a later run may get another.
                return _deviceId = Guid.NewGuid().ToString("N");
            }
        }
    }

    /// <summary>Opens a web address in the browser; only http and https addresses are accepted.</summary>
    public static bool OpenURL(string url)
    {
        // TryCreate fails on null and relative addresses, and Uri lower-cases the scheme, so
        // "HTTPS:" passes while "file:" is refused.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL: refused '{url}'.");
            return false;
        }
        return (browser ?? SystemBrowser.instance).Open(uri);
    }

    public static string clipboardText
    {
        // Without a clipboard, reads give empty text and writes are dropped; a null write reaches
        // the clipboard as empty text.
        get => clipboard?.GetText() ?? "";
        set => clipboard?.SetText(value ?? "");
    }

    /// <summary>
    /// Only raises the flag; the code that polls it has to do the stopping.
    /// </summary>
    public static void Quit() => isQuitRequested = true;
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public interface IBrowser
{
    bool Open(Uri address);
}

/// <summary>Opens addresses with the desktop's handler; the address is passed as one argument, never through a shell.</summary>
public sealed class SystemBrowser : IBrowser
{
    public static readonly SystemBrowser instance = new();

    public bool Open(Uri address)
    {
        try
        {
            ProcessStartInfo psi;
            // Windows needs shell execution to start the handler registered for an address.
            // Elsewhere a helper program is started directly, and ArgumentList spares any quoting.
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            // Windows may hand the address to a browser that is already running and return no
            // process, so null still counts as success there. Disposing the Process object does
            // not end the program.
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e)
        {
            Log.Warning($"OpenURL failed: {e.Message}");
            return false;
        }
    }
}

/// <summary>Records opened addresses instead of opening them (headless runs).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public readonly List<Uri> opened = new();
    public bool Open(Uri address) { opened.Add(address); return true; }
}

public sealed class MemoryClipboard : IClipboard
{
    string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text;
}

/// <summary>Where an installation keeps its files: a flag or CATVOLLEY_DATA, else the platform's usual data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CATVOLLEY_DATA";

    public static string Resolve(string fromFlag)
    {
        // The flag wins over the environment variable, and blank values fall through. Either one
        // is used as the whole path, without an added application folder; a relative path is
        // resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(fromFlag)) return Path.GetFullPath(fromFlag);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "CatVolley");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "CatVolley");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG_DATA_HOME names a parent folder, so "/x" gives "/x/catvolley"; when unset or blank,
        // the result is ".local/share/catvolley" under the user's home.
        var baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "catvolley");
    }
}
