using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend.Audio;

/// <summary>
/// Keeps ALSA's library from printing its configuration complaints on the console while the audio layer
/// looks for a device (dozens of lines on a machine without a sound card). The game says itself, once,
/// when there is no sound.
/// </summary>
public static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
    }

    // ALSA's handler is variadic; on the platforms ALSA runs on, a handler that ignores the extra arguments is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
