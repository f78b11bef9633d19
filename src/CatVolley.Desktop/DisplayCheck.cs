using System.Runtime.InteropServices;

namespace CatVolley.Desktop;

/// <summary>
/// Finds out whether a window can be opened before asking raylib, which does not recover from a
/// display it cannot reach (it crashes the process instead of reporting).
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display is reachable, otherwise why not.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        if (string.IsNullOrEmpty(x11)) return WaylandProblem(wayland);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{x11}' cannot be reached";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib there is nothing to check with; let the window layer try.
            return null;
        }
    }

    static string WaylandProblem(string name)
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var socket = Path.IsPathRooted(name) ? name : runtime == null ? null : Path.Combine(runtime, name);
        return socket != null && File.Exists(socket) ? null : $"the Wayland display '{name}' cannot be reached";
    }
}
