using System.Runtime.InteropServices;
using Raylib_cs;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// The sound card, opened for the game's life. Without one the game says so in one line and
/// stays with the engine's silent mixer: check <see cref="IsReady"/> before making a
/// <see cref="RaylibMixer"/>.
/// </summary>
internal sealed unsafe partial class AudioDevice : IDisposable
{
    private bool _open;

    /// <param name="log">Where the one warning goes when there is no device.</param>
    /// <param name="traceLevel">The window's raylib log level, put back after the device's attempt.</param>
    public AudioDevice(Logger log, TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        // Without a card the sound system explains itself over dozens of lines; ours says it once.
        bool quieted = QuietAlsa(quiet: true);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(traceLevel);
        if (quieted) QuietAlsa(quiet: false);
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) log.Warn("no audio device could be opened; the game runs without sound");
    }

    public bool IsReady => _open;

    /// <summary>Unload the mixer's sounds first: they belong to the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseAudioDevice();
    }

    /// <summary>Swaps ALSA's error printer for one that prints nothing, or back; false where there is no ALSA.</summary>
    private static bool QuietAlsa(bool quiet)
    {
        try
        {
            SetAlsaErrorHandler(quiet ? &IgnoreAlsaError : null);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's printer takes a format and its arguments; this one reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
