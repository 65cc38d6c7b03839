using Stackline.Engine.Files;

namespace Stackline.Desktop;

/// <summary>
/// Where F12 puts its pictures: a folder of the game's own in the player's pictures folder, as the
/// desktop names it: $XDG_PICTURES_DIR, else the XDG_PICTURES_DIR line of user-dirs.dirs in the
/// configuration folder ($XDG_CONFIG_HOME, else ~/.config), else ~/Pictures.
/// </summary>
internal static class ScreenshotFolder
{
    private const string PicturesKey = "XDG_PICTURES_DIR";

    public static string Choose() => Choose(Environment.GetEnvironmentVariable);

    /// <param name="environment">The value of an environment variable, or null.</param>
    internal static string Choose(Func<string, string?> environment)
    {
        string home = UserFolder.Home(environment);
        string config = UserFolder.Base(environment, "XDG_CONFIG_HOME", ".config");
        string pictures = Absolute(environment(PicturesKey), home)
            ?? Absolute(FromUserDirs(Path.Combine(config, "user-dirs.dirs")), home)
            ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, "Stackline");
    }

    /// <summary>The pictures line of the desktop's folder list, as written (quoted, maybe "$HOME/…"), or null.</summary>
    private static string? FromUserDirs(string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith(PicturesKey + "=", StringComparison.Ordinal)) continue;
            return line[(PicturesKey.Length + 1)..].Trim('"');
        }
        return null;
    }

    /// <summary>A folder from the desktop's settings with "$HOME" filled in, or null unless that makes a full path.</summary>
    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
        return Path.IsPathFullyQualified(value) ? value : null;
    }
}
