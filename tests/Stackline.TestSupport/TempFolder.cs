using System.Runtime.InteropServices;

namespace Stackline.TestSupport;

/// <summary>A fresh folder under the system temp dir for one test, removed afterwards; keeps tests off the real profile.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("stackline-tests-").FullName;

    public string Path { get; }

    /// <summary>Where a file of that name (or relative path) lies in the folder; nothing is created.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file in the folder.</summary>
    /// <returns>Its path.</returns>
    public string Write(string name, string text)
    {
        string path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Makes a FIFO (named pipe) in the folder: a file that blocks whoever opens it until the other end does.</summary>
    /// <returns>Its path.</returns>
    public string Fifo(string name)
    {
        string path = File(name);
        if (MakeFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
