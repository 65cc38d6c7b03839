/*
 * Checks which folder screenshots go to, using a temporary home and a made-up environment so that
 * the real desktop's settings play no part. Each row puts the folder list in one place or none,
 * hands the variables over through a lookup function, and compares the chosen path with the
 * expected one. A "~" in the expected path stands for the temporary home.
 */
namespace Stackline.Desktop.Tests;

public sealed class ScreenshotFolderTests
{
    /// <summary>
    /// The entry says Bilder so that a path read from this list differs from ~/Pictures, the answer
    /// when nothing usable is found.
    /// </summary>
    private const string UserDirs = "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n";

    /// <summary>
    /// Where F12's pictures go, by what the desktop says, in a home of the test's own. Where the
    /// folder list is written: "config" in $XDG_CONFIG_HOME, "dot" in ~/.config, "dir" a folder
    /// where the file should be, "-" nowhere.
    /// </summary>
    [Theory]
    [InlineData("the variable names the folder", "/srv/pics", "config", "/srv/pics/Stackline")]
    [InlineData("the variable names it from home", "$HOME/Fotos", "-", "~/Fotos/Stackline")]
    [InlineData("the folder list names it", null, "config", "~/Bilder/Stackline")]
    [InlineData("the folder list in the usual place", null, "dot", "~/Bilder/Stackline")]
    [InlineData("a relative folder is no folder", "Pictures", "-", "~/Pictures/Stackline")]
    [InlineData("nothing says where", null, "-", "~/Pictures/Stackline")]
    [InlineData("the folder list cannot be read", null, "dir", "~/Pictures/Stackline")]
    public void Screenshots_go_into_the_pictures_folder_the_desktop_names(string what, string? picturesVariable, string listAt, string expected)
    {
        using var home = new TempFolder();
        string config = home.File("xdg-config");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(home.File(".config"));
        if (listAt == "config") File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), UserDirs);
        if (listAt == "dot") File.WriteAllText(home.File(".config/user-dirs.dirs"), UserDirs);
        // A directory under the file's name exists but cannot be read as text, so the choice has
        // to fall back instead of throwing.
        if (listAt == "dir") Directory.CreateDirectory(home.File(".config/user-dirs.dirs"));
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home.Path,
            ["XDG_PICTURES_DIR"] = picturesVariable,
            ["XDG_CONFIG_HOME"] = listAt == "config" ? config : null,
        };

        string chosen = ScreenshotFolder.Choose(name => environment.GetValueOrDefault(name));

        Assert.True(expected.Replace("~", home.Path) == chosen, $"{what}: {chosen}");
    }
}
