using System.Globalization;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Reads the operators' switches (maintenance, oldest playable version, newest version) against
/// this build. Versions are compared as decimal numbers, equal within 0.001.
/// </summary>
public static class ServiceGate
{
    public const string MaintenanceModeKey = "maintenance_mode";
    public const string MinVersionKey = "min_android_ver";
    public const string LatestVersionKey = "latest_android_ver";
    public const float VersionMargin = 0.001f;

    public enum Verdict { Open, Maintenance, UpdateRequired }

    public static Verdict Check(bool maintenanceMode, string appVersion, string minVersion)
    {
        if (maintenanceMode) return Verdict.Maintenance;
        return CompareVersion(appVersion, minVersion) < 0 ? Verdict.UpdateRequired : Verdict.Open;
    }

    /// <summary>Whether a newer build is out (the update is suggested, not forced).</summary>
    public static bool IsUpdateSuggested(string appVersion, string latestVersion) => CompareVersion(appVersion, latestVersion) < 0;

    /// <summary>
    /// -1, 0 or 1 as the build is older, the same or newer. A value that is not a version at all
    /// (empty, garbled) never blocks the player: it compares equal and is logged.
    /// </summary>
    public static int CompareVersion(string appVersion, string remoteVersion)
    {
        if (string.IsNullOrWhiteSpace(remoteVersion)) return 0;
        if (TryDecimal(appVersion, out float app) && TryDecimal(remoteVersion, out float remote))
            return GlobalContext.CompareFloat(app, remote, VersionMargin);
        // Dotted versions ("1.2.3") are not decimals; compare them part by part instead.
        if (System.Version.TryParse(Pad(appVersion), out var a) && System.Version.TryParse(Pad(remoteVersion), out var b))
            return Math.Sign(a.CompareTo(b));
        Log.Warning($"Unreadable version (app '{appVersion}', remote '{remoteVersion}').");
        return 0;
    }

    static bool TryDecimal(string text, out float value) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static string Pad(string version)
    {
        var v = version?.Trim() ?? "";
        return v.Contains('.') ? v : v + ".0";
    }
}
