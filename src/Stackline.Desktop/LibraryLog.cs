using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>
/// What the window library says, through a hook of ours. Its warnings and errors go to the error
/// stream as it prints them, except its complaints about the files it was kept from writing
/// (<see cref="LibraryFiles"/>). While the window opens, a failure it reports ends the program
/// with one clear line: the library goes on after such a failure and crashes in its own start-up.
/// </summary>
internal static unsafe partial class LibraryLog
{
    // The windowing layer's failures that leave no window: no OpenGL on the display, no OpenGL
    // 3.3, no suitable pixel format, no display at all. Its other errors are not fatal.
    private static readonly int[] FatalWindowErrors = [0x10006, 0x10007, 0x10009, 0x1000E];

    private const string WindowErrorFormat = "GLFW: Error: %i Description: %s";

    // The library calls back into a static function, so what the hook needs lives here.
    private static Action<string>? _refuseStart;

    /// <summary>
    /// Opens the window through the library's own call; if the library says it cannot, calls
    /// <paramref name="refuse"/> with its reason, which must end the program.
    /// </summary>
    public static void WatchWindowStart(Action initWindow, Action<string> refuse)
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        _refuseStart = refuse;
        try
        {
            initWindow();
        }
        finally
        {
            _refuseStart = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string pattern = new(format);
        string message = Format(format, args) ?? pattern;
        if (_refuseStart is { } refuse && StartFailure(pattern, message) is { } reason) refuse(reason);
        if (LibraryFiles.Refused(message)) return;
        string? prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Error => "ERROR",
            TraceLogLevel.Fatal => "FATAL",
            _ => null,
        };
        // The level the program set still decides what is shown.
        if (prefix is not null) Console.Error.WriteLine($"{prefix}: {message}");
    }

    /// <summary>
    /// Why the window cannot open, if the library's message says it cannot: the windowing layer's
    /// own description where it gave one ("GLX: GLX extension not found"), else the message.
    /// </summary>
    /// <param name="pattern">The message as the library wrote it, before its values are filled in.</param>
    /// <param name="message">The message with its values.</param>
    internal static string? StartFailure(string pattern, string message)
    {
        if (pattern.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return message;
        if (pattern != WindowErrorFormat) return null;
        foreach (int code in FatalWindowErrors)
        {
            string head = $"GLFW: Error: {code} Description: ";
            if (message.StartsWith(head, StringComparison.Ordinal)) return message[head.Length..];
        }
        return null;
    }

    /// <summary>The message with its values filled in, or null where the C library is not at hand.</summary>
    private static string? Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const int Room = 1024;
        byte* buffer = stackalloc byte[Room];
        int length = FormatInto(buffer, Room, format, args);
        return length < 0 ? null : Encoding.UTF8.GetString(buffer, Math.Min(length, Room - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
