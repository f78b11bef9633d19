using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CatVolley.Desktop.Audio;

/// <summary>
/// ALSA prints a dozen lines to stderr when a machine has no sound card; we report that ourselves
/// in one line, so its printer is replaced with a silent one. Harmless where ALSA is absent.
/// </summary>
public static unsafe partial class AlsaErrorSilencer
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA's handler is variadic; a handler that never reads the extra arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
