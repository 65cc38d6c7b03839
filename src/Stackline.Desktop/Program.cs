using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Content;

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
        StartGame(host.World);
        if (options.Frames is { } frames) host.Step(frames);
        else
        {
            log.Info("stackline: running headless until stopped (give --frames N to stop by itself)");
            while (true) host.Step();
        }
        return 0;
    }

    /// <summary>Registers the game's scenes and opens the first one.</summary>
    internal static void StartGame(World world)
    {
        GameScenes.RegisterAll(world);
        world.Scenes.Load(GameScenes.First);
    }
}
