/*
 * Turns the command line into one run and its exit code: 2 for unusable options or a refused
 * replay, 0 for help, otherwise what the chosen runner returns. Errors and log lines go to
 * standard error, help to standard output. A replay is prepared before either runner starts.
 */
using Stackline.Engine.Files;
using Stackline.Engine.Services;
using Stackline.Game.Content.Levels;

namespace Stackline.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"stackline: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            Console.WriteLine(LevelListing.Describe(LevelCatalog.Locate()));
            return 0;
        }

        var log = new Logger(Console.Error.WriteLine);
        string prefsPath = PreferenceStore.DefaultPath(options.PrefsPath);
        CacheFolder cache = CacheFolder.Default();
        // The replay is disposed when Main returns, so it outlives the runner using it.
        string? refused = null;
        using ReplayStart? replay = options.ReplayPath is null ? null : ReplayStart.Prepare(options, LevelCatalog.Locate(), out refused);
        if (options.ReplayPath is not null && replay is null)
        {
            Console.Error.WriteLine($"stackline: {refused}");
            return 2;
        }
        // Must precede the choice below, which then reads Headless from the replay's options.
        if (replay is not null) (options, prefsPath) = (replay.Options, replay.PrefsPath);
        return options.Headless
            ? HeadlessRunner.Run(options, prefsPath, cache, log, replay?.File)
            : WindowRunner.Run(options, prefsPath, cache, log, replay);
    }
}
