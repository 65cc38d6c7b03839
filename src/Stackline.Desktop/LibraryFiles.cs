using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>
/// Keeps the window library from writing files of its own: it binds F12 to a screenshot and
/// Ctrl+F12 to a recording, both into the working folder, and neither can be switched off. The
/// game writes its pictures itself (<see cref="Screenshot"/>).
/// </summary>
internal static unsafe class LibraryFiles
{
    // The library calls back into a static function; the last name it was refused lives here.
    private static string? _lastRefused;

    public static void Refuse() => Raylib.SetSaveFileDataCallback(&OnSave);

    /// <summary>Whether the library's message is about a file it was just kept from writing.</summary>
    public static bool Refused(string message) => _lastRefused is { } name && message.Contains(name, StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool OnSave(sbyte* fileName, void* data, int size)
    {
        _lastRefused = new string(fileName);
        return false;
    }
}
