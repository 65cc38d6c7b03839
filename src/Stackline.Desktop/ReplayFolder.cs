namespace Stackline.Desktop;

/// <summary>
/// Where a window's missions keep their replays: a replays folder beside the preference file,
/// the newest <see cref="Kept"/> of them kept.
/// </summary>
internal static class ReplayFolder
{
    public const int Kept = 20;

    public static string Beside(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "replays");

    /// <summary>A new file's path in the folder, named after the level and the time.</summary>
    public static string NewPath(string folder, string level) =>
        Path.Combine(folder, $"{level}-{DateTime.Now:yyyyMMdd-HHmmss-fff}{ReplayFile.Extension}");

    /// <summary>Removes all but the newest replays; one that cannot go stays, harming nothing.</summary>
    public static void Prune(string folder, int keep = Kept)
    {
        FileInfo[] replays;
        try
        {
            replays = new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (FileInfo old in replays.OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).Skip(keep))
        {
            try
            {
                old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next mission's tidy-up.
            }
        }
    }
}
