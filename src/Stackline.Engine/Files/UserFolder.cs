namespace Stackline.Engine.Files;

/// <summary>The user's base folders as the XDG layout names them: for settings, for caches.</summary>
public static class UserFolder
{
    /// <summary>The folder a variable names, else one in the home folder.</summary>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    /// <param name="variable">XDG_CONFIG_HOME or XDG_CACHE_HOME; an empty or relative value counts as unset.</param>
    /// <param name="underHome">The folder in the home folder otherwise: ".config" or ".cache".</param>
    public static string Base(Func<string, string?> environment, string variable, string underHome)
    {
        var folder = environment(variable);
        if (!string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder))
        {
            return folder;
        }

        return Path.Combine(Home(environment), underHome);
    }

    /// <summary>The home folder: $HOME, else the system's idea of it.</summary>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    public static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
