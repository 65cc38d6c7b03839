/*
 * Parses --quality and checks that a name selects its RenderQuality in either letter case, and
 * that anything else is refused with the list of names.
 */
using Stackline.Engine.Rendering;

namespace Stackline.Desktop.Tests;

public sealed class QualityOptionTests
{
    [Theory]
    [InlineData(new[] { "--quality", "low" }, "low")]
    [InlineData(new[] { "--quality", "HIGH" }, "high")]
    public void The_command_line_picks_a_named_quality(string[] args, string expected)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        Assert.True(options is not null, error);
        Assert.Equal(RenderQuality.Named(expected), options.Quality);
    }

    /// <summary>
    /// The second row puts an option name where the value belongs; it must be refused as well, not
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("ultra")]
    [InlineData("--frames")]
    public void An_unknown_or_missing_quality_is_refused_with_the_names_to_choose_from(string next)
    {
        Assert.Null(LaunchOptions.Parse(["--quality", next], out string? error));
        Assert.Contains("low, medium, high", error);
    }
}
