namespace Stackline.Engine.Files;

/// <summary>
/// Where the game's own content (levels, sounds) lies: beside the game as it is installed, or,
/// run from a source tree, in the current directory or one above it.
/// </summary>
public static class ContentFolder
{
    /// <summary>
    /// The folder at <paramref name="relative"/> beside the game, else the first one found in the
    /// current directory or above it; null when there is none.
    /// </summary>
    /// <param name="relative">A path below the game's folder, such as "levels" or "assets/voices".</param>
    public static string? Find(string relative)
    {
        string beside = Path.Combine(AppContext.BaseDirectory, relative);
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
