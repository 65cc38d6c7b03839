using Stackline.Engine.Rendering;
using Stackline.Game.Content.Levels;
using Stackline.Game.Weapons;

namespace Stackline.Desktop;

/// <summary>
/// Gets a --replay ready before the game starts: the file read and checked against this build
/// and these level files, the run's own seed, level, kit and quality put back in the options, and
/// its preferences in a file of their own, so the player's are neither used nor touched.
/// </summary>
internal sealed class ReplayStart : IDisposable
{
    private readonly string _prefsFolder;

    private ReplayStart(ReplayFile file, LaunchOptions options, string prefsFolder, string prefsPath)
    {
        File = file;
        Options = options;
        _prefsFolder = prefsFolder;
        PrefsPath = prefsPath;
    }

    public ReplayFile File { get; }

    /// <summary>The command line's options with the recorded run's in force.</summary>
    public LaunchOptions Options { get; }

    public string PrefsPath { get; }

    /// <summary>Null (with why, one line) for a file that is damaged or of another version or level.</summary>
    public static ReplayStart? Prepare(LaunchOptions options, LevelCatalog levels, out string? error)
    {
        string path = options.ReplayPath!;
        ReplayFile? file = ReplayFile.Load(path, out error);
        if (file is null) return null;
        string? HashNow(string id) => levels.Contains(id) ? ReplayFile.HashOf(levels.PathOf(id)) : null;
        if (file.Difference(ReplayFile.CurrentGameVersion, HashNow) is { } why)
        {
            error = $"replay {Path.GetFullPath(path)}: {why}";
            return null;
        }
        StartUpInventory? loadout = null;
        if (file.Loadout is { } kit && (loadout = LoadoutChoice.Parse(kit, out string? wrong)) is null)
        {
            error = $"replay {Path.GetFullPath(path)}: its kit cannot be carried: {wrong}";
            return null;
        }
        RenderQuality? quality = file.Quality is { } name ? RenderQuality.Named(name) : options.Quality;

        string folder = Path.Combine(Path.GetTempPath(), "stackline-replay", Guid.NewGuid().ToString("N"));
        string prefs = Path.Combine(folder, "prefs.json");
        try
        {
            Directory.CreateDirectory(folder);
            if (file.Prefs.Length > 0) System.IO.File.WriteAllBytes(prefs, file.Prefs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"replay: its preferences cannot be laid out in {folder}: {e.Message}";
            return null;
        }
        LaunchOptions run = options with
        {
            Seed = file.Seed,
            Level = file.Level,
            Loadout = loadout,
            LoadoutText = file.Loadout,
            Quality = quality,
        };
        return new ReplayStart(file, run, folder, prefs);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_prefsFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
