using IOPath = System.IO.Path;

namespace Stackline.Engine.Services;

/// <summary>
/// The user's base folders as the XDG convention names them: a variable holding an absolute
/// path, else a folder under the home directory. Empty or relative values count as unset.
/// </summary>
public static class UserFolders
{
    /// <summary><c>$XDG_CONFIG_HOME</c>, else <c>~/.config</c>.</summary>
    public static string Config(Func<string, string?> environment) => Resolve(environment, "XDG_CONFIG_HOME", ".config");

    /// <summary><c>$XDG_CACHE_HOME</c>, else <c>~/.cache</c>.</summary>
    public static string Cache(Func<string, string?> environment) => Resolve(environment, "XDG_CACHE_HOME", ".cache");

    private static string Resolve(Func<string, string?> environment, string variable, string underHome)
    {
        string? folder = environment(variable);
        if (!string.IsNullOrEmpty(folder) && IOPath.IsPathRooted(folder)) return folder;
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return IOPath.Combine(home, underHome);
    }
}
