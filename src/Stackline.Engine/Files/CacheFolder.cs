namespace Stackline.Engine.Files;

/// <summary>
/// Results the game can always work out again (a baked walkable area, baked light), kept on disk so
/// the next start need not. An entry is named by the hex of a hash of what it was made from, and is
/// written aside and renamed into place, so a reader finds a whole entry or none. A cache never
/// stands in the way: an entry that is not a regular file, is too large or cannot be read is a
/// miss and is left as it is, and a write that fails is dropped. Entries made for what is no longer
/// asked for (a level edited, a new build of the game) are let go oldest first once all of them
/// together pass <see cref="MaxBytes"/>.
/// </summary>
public sealed class CacheFolder
{
    /// <summary>What the entries may take together unless told otherwise.</summary>
    public const long DefaultMaxBytes = 256L << 20;

    public CacheFolder(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        Path = path;
        MaxBytes = maxBytes;
    }

    /// <summary>The folder; made when the first entry is written.</summary>
    public string Path { get; }

    /// <summary>Past this many bytes of entries, writing one lets the oldest others go.</summary>
    public long MaxBytes { get; }

    /// <summary>
    /// Where the game keeps its cache, first match wins: <c>STACKLINE_CACHE</c> (a folder),
    /// <c>$XDG_CACHE_HOME/stackline</c>, else <c>~/.cache/stackline</c>.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    public static string DefaultPath(Func<string, string?> environment)
    {
        var fromEnvironment = environment("STACKLINE_CACHE");
        return string.IsNullOrEmpty(fromEnvironment)
            ? System.IO.Path.Combine(UserFolder.Base(environment, "XDG_CACHE_HOME", ".cache"), "stackline")
            : fromEnvironment;
    }

    /// <summary>The cache at <see cref="DefaultPath"/> on this process's environment.</summary>
    public static CacheFolder Default() => new(DefaultPath(Environment.GetEnvironmentVariable));

    /// <summary>Where the entry of that key is (or would be).</summary>
    public string EntryPath(ReadOnlySpan<byte> key) => System.IO.Path.Combine(Path, Convert.ToHexStringLower(key));

    /// <summary>The entry of that key; false when there is none to be read of at most <paramref name="limit"/> bytes.</summary>
    public bool TryRead(ReadOnlySpan<byte> key, int limit, out byte[] bytes)
    {
        bytes = [];
        var path = EntryPath(key);
        try
        {
            return DataFile.KindOf(path) == FileKind.Regular && DataFile.TryRead(path, limit, out bytes);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            return false;
        }
    }

    /// <summary>Puts the entry of that key in place, replacing an older one; false when it could not be written.</summary>
    public bool TryWrite(ReadOnlySpan<byte> key, ReadOnlySpan<byte> content)
    {
        var path = EntryPath(key);
        // Only a file of our own is replaced: whatever else stands there is not the cache's.
        if (!DataFile.TryReplace(path, content, out _))
        {
            return false;
        }

        Trim(System.IO.Path.GetFileName(path));
        return true;
    }

    // Newest first, the entries that fit the budget stay; the one just written always does.
    private void Trim(string written)
    {
        try
        {
            var entries = new DirectoryInfo(Path).EnumerateFiles()
                .Where(f => IsEntryName(f.Name) && DataFile.KindOf(f.FullName, followLinks: false) == FileKind.Regular)
                .OrderByDescending(f => f.Name == written)
                .ThenByDescending(f => f.LastWriteTimeUtc);
            var kept = 0L;
            foreach (var entry in entries)
            {
                kept += entry.Length;
                if (kept > MaxBytes && entry.Name != written)
                {
                    TryDelete(entry.FullName);
                }
            }
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            // Too full a cache costs disk, nothing more; the next write tries again.
        }
    }

    private static bool IsEntryName(string name) =>
        name.Length > 0 && name.Length % 2 == 0 && name.All(char.IsAsciiHexDigitLower);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            // What cannot be deleted stays; a stray file in the cache is only ever passed over.
        }
    }

    // A path the environment made up may hold a NUL character; a folder may be closed to us.
    private static bool IsDiskTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
