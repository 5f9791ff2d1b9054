using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvane.Raylib.Audio;

/// <summary>
/// Opens raylib's audio device without the sound stack's own chatter. On a machine without a sound card the ALSA
/// library prints some thirty "ALSA lib ..." lines to standard error while the device is looked for, and raylib a
/// warning of its own; the backend says it once, in one clear line. ALSA's error printer is replaced by a silent one
/// for the opening only (its default comes back afterwards), and raylib's warnings are held back as long.
/// </summary>
internal static unsafe class QuietAudioOpen
{
    private const string Alsa = "libasound.so.2";

    /// <summary>Opens the device; raylib's log level is the window's again afterwards (<see cref="WindowHost.RaylibLogLevel"/>).</summary>
    public static void InitAudioDevice()
    {
        bool alsa = SetAlsaPrinter(&Silent);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(WindowHost.RaylibLogLevel);
            if (alsa) SetAlsaPrinter(null); // null puts ALSA's default printer back
        }
    }

    private static bool SetAlsaPrinter(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> printer)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(printer);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no ALSA here: nothing of it to quieten
        }
    }

    // ALSA calls its printer with a printf format and its arguments; the fixed ones are all this one needs to ignore.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Silent(nint file, int line, nint function, int error, nint format) { }

    [DllImport(Alsa, CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
