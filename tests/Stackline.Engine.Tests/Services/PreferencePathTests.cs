/*
 * Checks the order in which DefaultPath looks for the preferences file: explicit path,
 * STACKLINE_PREFS, XDG_CONFIG_HOME, then HOME. Empty values count as unset, and a relative config
 * home is passed over. The environment comes in as a lookup function, so the real one plays no
 * part.
 */
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Services;

public class PreferencePathTests
{
    [Theory]
    [InlineData("/cli/p.json", "/env/p.json", "/xdg", "/cli/p.json")]
    [InlineData(null, "/env/p.json", "/xdg", "/env/p.json")]
    [InlineData(null, null, "/xdg", "/xdg/stackline/prefs.json")]
    [InlineData(null, null, null, "/home/u/.config/stackline/prefs.json")]
    [InlineData("", "", "", "/home/u/.config/stackline/prefs.json")]
    [InlineData(null, null, "relative/config", "/home/u/.config/stackline/prefs.json")]
    public void FirstSetSourceWins(string? explicitPath, string? prefsVariable, string? configHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["STACKLINE_PREFS"] = prefsVariable,
            ["XDG_CONFIG_HOME"] = configHome,
            ["HOME"] = "/home/u",
        };

        var path = PreferenceStore.DefaultPath(explicitPath, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, path);
    }
}
