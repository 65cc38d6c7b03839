using Stackline.Engine.Hosting;
using Stackline.Engine.Services;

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
            return 0;
        }

        var log = new Logger(Console.Error.WriteLine);
        string prefsPath = PreferenceStore.DefaultPath(options.PrefsPath);
        return options.Headless ? RunHeadless(options, prefsPath, log) : WindowRunner.Run(options, prefsPath, log);
    }

    private static int RunHeadless(LaunchOptions options, string prefsPath, Logger log)
    {
        using var host = new HeadlessHost(options.Seed, HeadlessHost.DefaultFrameTime, prefsPath, log);
        GameSession? session = GameSession.Start(host.World, options, windowInput: null, log);
        if (session is null) return 2;
        if (options.Frames is { } frames) host.Step(frames);
        else if (session.Scenario is not null)
        {
            // Play the script out, then a moment more so its last steps settle.
            while (!session.ScriptFinished && !host.World.QuitRequested) host.Step();
            host.Step(30);
        }
        else
        {
            log.Info("stackline: running headless until stopped (give --frames N to stop by itself)");
            while (!host.World.QuitRequested) host.Step();
        }
        return session.Finish(log) ? 0 : 1;
    }
}
