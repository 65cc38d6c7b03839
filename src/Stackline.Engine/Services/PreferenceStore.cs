using Stackline.Engine.Files;
using IOPath = System.IO.Path;

namespace Stackline.Engine.Services;

/// <summary>
/// The game's settings and progress by key (money, quality, sensitivities, best rating per level).
/// Every change rewrites the whole file atomically, so a crash mid-save leaves the last good file.
/// Disk trouble never reaches game code: an unreadable file is left as it is and the store starts
/// from defaults; only the first change made then moves it aside (under a new name, never over an
/// earlier one) before saving. A failed save is logged and the value lives on in memory until a
/// later save lands.
/// Only a regular file is ever read, moved aside or replaced: a directory, FIFO or device at the
/// path (a player's <c>--prefs /dev/null</c>) is left as it is and the store lives in memory.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Larger files are refused unread; the game's own stay far below.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Logger _logger;

    // Where reads and saves go: the file itself, or the file a link at the path leads to, so that
    // saving replaces the player's file and keeps the link.
    private readonly string _file;
    private readonly Dictionary<string, object> _values;

    // Set when what is at the path must not be replaced: saving would overwrite it.
    private bool _keepOffDisk;

    // The unreadable file still at the path, and the name it is to be kept under once a change is saved.
    private string? _keepAsideAs;

    // Quiets repeated save failures (a slider drag on a read-only disk) to one warning.
    private bool _saveFailing;

    /// <summary>Loads <paramref name="path"/>; a missing file is an empty store.</summary>
    public PreferenceStore(string path, Logger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = IOPath.GetFullPath(path);
        _file = LinkedFile(Path);
        _logger = logger;
        (_values, _keepOffDisk, _keepAsideAs) = Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>Runs after the new file is complete and before it replaces the old one (crash tests).</summary>
    internal Action? BeforeReplace { get; set; }

    private string TempPath => _file + ".tmp";

    /// <summary>
    /// Where the preferences live, first match wins: <paramref name="explicitPath"/> (the
    /// <c>--prefs PATH</c> option), <c>STACKLINE_PREFS</c> (a file path),
    /// <c>$XDG_CONFIG_HOME/stackline/prefs.json</c>, else <c>~/.config/stackline/prefs.json</c>.
    /// Empty values count as unset, and a relative XDG_CONFIG_HOME is ignored.
    /// </summary>
    /// <param name="explicitPath">The <c>--prefs</c> value, or null when not given.</param>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    public static string DefaultPath(string? explicitPath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(explicitPath))
        {
            return explicitPath;
        }

        var fromEnvironment = environment("STACKLINE_PREFS");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        return IOPath.Combine(UserFolder.Base(environment, "XDG_CONFIG_HOME", ".config"), "stackline", "prefs.json");
    }

    /// <summary><see cref="DefaultPath(string?, Func{string, string?})"/> on this process's environment.</summary>
    public static string DefaultPath(string? explicitPath) =>
        DefaultPath(explicitPath, Environment.GetEnvironmentVariable);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Save();
    }

    private static string LinkedFile(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or no looking: the check of what stands there refuses it.
            return path;
        }
    }

    private (Dictionary<string, object> Values, bool KeepOffDisk, string? KeepAsideAs) Load()
    {
        var empty = new Dictionary<string, object>(StringComparer.Ordinal);
        FileKind kind;
        try
        {
            kind = DataFile.KindOf(_file);
        }
        catch (IOException e)
        {
            Warn($"preferences file {Path} cannot be looked at ({e.Message}); left it alone, started from defaults and will not save there");
            return (empty, true, null);
        }

        if (kind == FileKind.Missing)
        {
            return (empty, false, null);
        }

        if (kind != FileKind.Regular)
        {
            Warn($"preferences file {Path} is {DataFile.Describe(kind)}, not a regular file; left it alone, started from defaults and will not save there");
            return (empty, true, null);
        }

        string problem;
        try
        {
            if (!DataFile.TryRead(_file, MaxFileBytes, out var bytes))
            {
                problem = $"larger than {DataFile.Size(MaxFileBytes)}";
            }
            else if (PreferenceFile.TryRead(bytes, out var values, out problem))
            {
                return (values, false, null);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (empty, false, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }

        var keptAs = FreeAsideName();
        Warn($"preferences file {Path} is unreadable ({problem}); started from defaults and left it as it is until a setting changes, when it is kept as {keptAs}");
        return (empty, false, keptAs);
    }

    // The first free "<file>.corrupt-N", so an earlier kept file is never overwritten.
    private string FreeAsideName()
    {
        for (var n = 1; ; n++)
        {
            var kept = $"{_file}.corrupt-{n}";
            if (!File.Exists(kept) && !Directory.Exists(kept))
            {
                return kept;
            }
        }
    }

    // Moves the unreadable file out of the way of the first save, so nothing of it is lost. False,
    // and nothing is saved from then on, when it cannot be moved.
    private bool SetAside(string announced)
    {
        var kept = File.Exists(announced) || Directory.Exists(announced) ? FreeAsideName() : announced;
        try
        {
            // Only the regular file it was; anything put there since is for the save to refuse.
            if (DataFile.KindOf(_file, followLinks: false) == FileKind.Regular)
            {
                File.Move(_file, kept);
                if (kept != announced)
                {
                    Warn($"kept the unreadable preferences file {Path} as {kept}");
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"the unreadable preferences file {Path} could not be kept aside ({e.Message}); will not save over it");
            return false;
        }
    }

    // Temp file beside the real one, forced to disk, then renamed over it: the real file is
    // always either the old whole file or the new one. A stale temp from a crash is removed; the
    // new temp is made fresh, so it cannot write through a link someone left in its place.
    private void Save()
    {
        if (_keepAsideAs is { } announced)
        {
            _keepOffDisk = !SetAside(announced);
            _keepAsideAs = null;
        }

        if (_keepOffDisk)
        {
            return;
        }

        var bytes = PreferenceFile.Write(_values);
        try
        {
            var folder = IOPath.GetDirectoryName(_file);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            RefuseUnlessRegular(_file, followLinks: true);
            if (RefuseUnlessRegular(TempPath, followLinks: false) == FileKind.Regular)
            {
                File.Delete(TempPath);
            }

            using (var temp = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(TempPath, _file, overwrite: true);
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                Warn($"could not save preferences to {Path} ({e.Message}); keeping changes in memory");
            }

            _saveFailing = true;
        }
    }

    // What stands at a path a save would replace: nothing or a regular file, else the save stops.
    private static FileKind RefuseUnlessRegular(string path, bool followLinks)
    {
        var kind = DataFile.KindOf(path, followLinks);
        return kind is FileKind.Missing or FileKind.Regular
            ? kind
            : throw new IOException($"{path} is {DataFile.Describe(kind)}, not a regular file, and is left alone");
    }

    private void Warn(string message) => _logger.Warn(message.ReplaceLineEndings(" "));
}
