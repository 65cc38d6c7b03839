using System.ComponentModel;
using System.Diagnostics;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// Hands a checked web address to the desktop's own opener (xdg-open, open on a Mac, explorer on
/// Windows) as one argument of a process started without a shell, so nothing in the address is
/// ever read as a command. The opener is left to run on its own.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string _program;

    public SystemUrlOpener(string? program = null) =>
        _program = program ?? (OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open");

    public bool Open(string address)
    {
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false; // no such opener on this machine; the browser service says so
        }
    }
}
