using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Route40.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of errors to the terminal when a machine has no sound card. The game already
/// says so in one log line, so ALSA's own messages are dropped. Nothing happens where ALSA is absent.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA: nothing to quieten
        }
    }
}
