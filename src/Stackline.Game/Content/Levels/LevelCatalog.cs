using Stackline.Engine.Files;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// The mission files in the levels folder, by id (the file name without ".json"). The folder
/// sits next to the game; when running from a source tree it is found by walking up from the
/// current directory. Whatever has a level's name is listed, a folder or a FIFO too, so that it
/// is refused by name like any other file that cannot be played.
/// </summary>
public sealed class LevelCatalog
{
    public const string FolderName = "levels";
    public const string Extension = ".json";

    public LevelCatalog(string? folder)
    {
        Folder = folder;
        Ids = folder is null || !Directory.Exists(folder)
            ? []
            : [.. Directory.EnumerateFileSystemEntries(folder, "*" + Extension)
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Order(StringComparer.Ordinal)];
    }

    /// <summary>The levels folder, or null when none was found.</summary>
    public string? Folder { get; }

    /// <summary>Every level id, in ordinal order.</summary>
    public IReadOnlyList<string> Ids { get; }

    /// <summary>The catalogue of the levels folder the game finds first.</summary>
    public static LevelCatalog Locate() => new(FindFolder());

    /// <summary>
    /// The "levels" folder beside the game, else the first one found in the current directory or
    /// above it; null when there is none.
    /// </summary>
    public static string? FindFolder() => ContentFolder.Find(FolderName);

    public bool Contains(string id) => Ids.Contains(id, StringComparer.Ordinal);

    /// <summary>Where the file of a level id is (or would be).</summary>
    public string PathOf(string id) => Path.Combine(Folder ?? FolderName, id + Extension);

    /// <exception cref="LevelFormatException">The level's file is missing or cannot be played.</exception>
    public LevelDefinition Load(string id) => LevelLoader.Load(PathOf(id));
}
