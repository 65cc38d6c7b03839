/*
 * Parses whole command lines, split at spaces, and checks the start time that lands in From, or
 * the error line that comes with a null result.
 */
namespace Stackline.Desktop.Tests;

public sealed class FromOptionTests
{
    /// <summary>
    /// The two options may come in either order, and a missing --from gives null, which stays
    /// distinct from an explicit 0.
    /// </summary>
    [Theory]
    [InlineData("--replay run.replay --from 40", 40.0)]
    [InlineData("--from 12.5 --replay run.replay", 12.5)]
    [InlineData("--replay run.replay --from 0", 0.0)]
    [InlineData("--replay run.replay", null)]
    public void A_replay_starts_at_the_moment_given_or_else_at_the_start(string line, double? from)
    {
        LaunchOptions? options = LaunchOptions.Parse(line.Split(' '), out string? error);

        Assert.True(options is not null, error);
        Assert.Equal(from, options.From);
    }

    /// <summary>
    /// NaN parses as a double, so it needs refusing by its value. The last row has a good number
    /// but no replay to apply it to, hence its different message.
    /// </summary>
    [Theory]
    [InlineData("--replay run.replay --from -3", "--from needs a number of seconds into the run, 0 or more")]
    [InlineData("--replay run.replay --from soon", "--from needs a number of seconds into the run, 0 or more")]
    [InlineData("--replay run.replay --from NaN", "--from needs a number of seconds into the run, 0 or more")]
    [InlineData("--replay run.replay --from", "--from needs a number of seconds into the run, 0 or more")]
    [InlineData("--from 40", "--from says where a replay starts; give it with --replay")]
    public void A_moment_that_is_no_time_of_a_replay_is_refused_in_one_line(string line, string said)
    {
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out string? error));
        Assert.Equal(said, error);
    }
}
