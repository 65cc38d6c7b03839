using System.Runtime.InteropServices;
using System.Security;

namespace Stackline.Engine.Files;

/// <summary>
/// A data file that a player or a designer put in place (the preferences, a level). What stands at
/// the path is checked before anything opens it: opening a FIFO waits for a writer that never
/// comes, a device such as /dev/zero never ends, and renaming one aside would replace it. A file
/// is read only up to a limit, so a huge one is refused instead of swallowed.
/// </summary>
public static class DataFile
{
    // statx(2): the one stat call whose record is laid out alike on every Linux machine.
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint WantType = 0x1;
    private const int RecordSize = 256;
    private const int ModeOffset = 28;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>What is at <paramref name="path"/>, following links unless told not to.</summary>
    /// <exception cref="IOException">The path cannot be looked at (a loop of links, a folder that may not be searched).</exception>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException("A path cannot hold a NUL character.", nameof(path));
        }

        if (OperatingSystem.IsLinux())
        {
            try
            {
                return StatKind(path, followLinks);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // A C library without statx: fall back to what .NET tells.
            }
        }

        return AttributeKind(path, followLinks);
    }

    /// <summary>The kind in a few words, for a message: "a FIFO", "a directory".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a symbolic link",
    };

    /// <summary>A size limit in a few words: "1 MB".</summary>
    public static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="limit"/> bytes; false, having read no
    /// more than one byte past the limit, when it is larger. Check <see cref="KindOf"/> first.
    /// </summary>
    public static bool TryRead(string path, int limit, out byte[] bytes)
    {
        bytes = [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var size = stream.CanSeek ? stream.Length : 0;
        if (size > limit)
        {
            return false;
        }

        // Read whole at the size the file tells (a cache entry runs to megabytes), then on in
        // chunks: it may have grown since, or be one that tells no size at all.
        var whole = new byte[size];
        var filled = stream.ReadAtLeast(whole, whole.Length, throwOnEndOfStream: false);
        if (filled < whole.Length)
        {
            bytes = whole[..filled];
            return true;
        }

        using var rest = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - filled - rest.Length))) > 0)
        {
            rest.Write(chunk, 0, read);
            if (filled + rest.Length > limit)
            {
                return false;
            }
        }

        bytes = rest.Length == 0 ? whole : [.. whole, .. rest.ToArray()];
        return true;
    }

    /// <summary>
    /// Looks at what stands at <paramref name="path"/>, then reads it whole if it is a regular file
    /// of at most <paramref name="limit"/> bytes. Anything else is false, with what is wrong in a few
    /// words to follow the path in a message: "is missing", "is a FIFO (named pipe), not a regular
    /// file", "is larger than 1 MB", "cannot be read: …". Nothing is thrown.
    /// </summary>
    public static bool TryReadRegular(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            var kind = KindOf(path);
            if (kind != FileKind.Regular)
            {
                problem = kind == FileKind.Missing ? "is missing" : $"is {Describe(kind)}, not a regular file";
                return false;
            }

            if (!TryRead(path, limit, out bytes))
            {
                problem = $"is larger than {Size(limit)}";
                return false;
            }

            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read: {e.Message}";
            return false;
        }
    }

    private static FileKind StatKind(string path, bool followLinks)
    {
        var record = new byte[RecordSize];
        if (Statx(CurrentFolder, path, followLinks ? 0 : NoFollow, WantType, record) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder
                ? FileKind.Missing
                : throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        return (BitConverter.ToUInt16(record, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Link, // 0xA000, the one kind left
        };
    }

    private static FileKind AttributeKind(string path, bool followLinks)
    {
        if (!followLinks && new FileInfo(path).LinkTarget is not null)
        {
            return FileKind.Link;
        }

        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Writes <paramref name="content"/> beside <paramref name="path"/> (its folder made if need be)
    /// and moves it in, so a failure leaves whatever was there whole. Only a regular file, or
    /// nothing, is replaced: a folder, a FIFO, a device or a link standing there is left alone.
    /// False, with what is wrong in a few words, when it could not be done; nothing is thrown.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> content, out string problem)
    {
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var kind = KindOf(path, followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                problem = $"is {Describe(kind)}, not a regular file";
                return false;
            }

            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(content);
            }

            File.Move(temp, path, overwrite: true);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file harms nothing.
            }

            problem = e.Message;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
