using IOPath = System.IO.Path;

namespace Stackline.Engine.Services;

/// <summary>
/// The game's settings and progress by key (money, quality, sensitivities, best rating per level).
/// Every change rewrites the whole file atomically, so a crash mid-save leaves the last good file.
/// Disk trouble never reaches game code: an unreadable file is kept aside and the store starts from
/// defaults; a failed save is logged and the value lives on in memory until a later save lands.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Logger _logger;
    private readonly Dictionary<string, object> _values;

    // Set when an unreadable file could not be moved aside: saving would overwrite it.
    private readonly bool _keepOffDisk;

    // Quiets repeated save failures (a slider drag on a read-only disk) to one warning.
    private bool _saveFailing;

    /// <summary>Loads <paramref name="path"/>; a missing file is an empty store.</summary>
    public PreferenceStore(string path, Logger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = IOPath.GetFullPath(path);
        _logger = logger;
        (_values, _keepOffDisk) = Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>Runs after the new file is complete and before it replaces the old one (crash tests).</summary>
    internal Action? BeforeReplace { get; set; }

    private string TempPath => Path + ".tmp";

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

        return IOPath.Combine(UserFolders.Config(environment), "stackline", "prefs.json");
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

    private (Dictionary<string, object> Values, bool KeepOffDisk) Load()
    {
        string problem;
        try
        {
            if (PreferenceFile.TryRead(File.ReadAllBytes(Path), out var values, out problem))
            {
                return (values, false);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (new Dictionary<string, object>(StringComparer.Ordinal), false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }

        return (new Dictionary<string, object>(StringComparer.Ordinal), !SetAside(problem));
    }

    // Renames the unreadable file to the first free "<file>.corrupt-N" so nothing is lost and an
    // earlier kept file is never overwritten. False when it could not be moved.
    private bool SetAside(string problem)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var kept = $"{Path}.corrupt-{n}";
                if (File.Exists(kept) || Directory.Exists(kept))
                {
                    continue;
                }

                File.Move(Path, kept);
                Warn($"preferences file {Path} is unreadable ({problem}); kept it as {kept} and started from defaults");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"preferences file {Path} is unreadable ({problem}) and could not be kept aside ({e.Message}); "
                + "started from defaults and will not save over it");
            return false;
        }
    }

    // Temp file beside the real one, forced to disk, then renamed over it: the real file is
    // always either the old whole file or the new one. A stale temp from a crash is overwritten.
    private void Save()
    {
        if (_keepOffDisk)
        {
            return;
        }

        var bytes = PreferenceFile.Write(_values);
        try
        {
            var folder = IOPath.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(TempPath, Path, overwrite: true);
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

    private void Warn(string message) => _logger.Warn(message.ReplaceLineEndings(" "));
}
