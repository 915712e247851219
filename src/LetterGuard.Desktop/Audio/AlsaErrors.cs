using System.Runtime.InteropServices;

namespace LetterGuard.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines (a machine without a sound card gives dozens) off the
/// terminal; the game still logs its one warning when no sound device opens.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetErrorHandler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    // ALSA calls the handler with a printf-style argument list; ignoring every argument is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
