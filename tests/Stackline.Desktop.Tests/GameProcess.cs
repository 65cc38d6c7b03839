using System.Diagnostics;

namespace Stackline.Desktop.Tests;

/// <summary>
/// The real program, started as a player would start it, with a cache of its own that goes when
/// it exits; it must exit within two minutes.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The program built beside the tests.</summary>
    public static string Built => Path.Combine(AppContext.BaseDirectory, "stackline.dll");

    /// <returns>The exit status, and what the game wrote to its error and output streams.</returns>
    public static Task<(int Exit, string Output)> Run(string program, params string[] args) => Run(new Dictionary<string, string>(), program, args);

    /// <param name="environment">Variables the game gets beside the test's own (DISPLAY, say).</param>
    /// <param name="program">The program's assembly.</param>
    /// <param name="args">Its command line.</param>
    /// <returns>The exit status, and what the game wrote to its error and output streams.</returns>
    public static async Task<(int Exit, string Output)> Run(IReadOnlyDictionary<string, string> environment, string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach ((string name, string value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var cache = new TempFolder();
        start.Environment["STACKLINE_CACHE"] = cache.Path;
        using Process game = Process.Start(start)!;
        // Both streams drain at once: a game blocked on a full pipe we are not reading would never exit.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        bool exited = true;
        using (var timeout = new CancellationTokenSource(Timeout))
        {
            try
            {
                await game.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                exited = false;
                game.Kill(entireProcessTree: true);
            }
        }
        // The pipes close once the game and what it started are gone; a wait keeps a stray holder from hanging us.
        await Task.WhenAny(Task.WhenAll(errors, output), Task.Delay(TimeSpan.FromSeconds(10)));
        string written = $"{Drained(errors)}{Drained(output)}";
        Assert.True(exited, $"the game did not exit within {Timeout.TotalSeconds:0} s and was killed; it wrote: {written}");
        return (game.ExitCode, written);
    }

    private static string Drained(Task<string> stream) => stream.IsCompletedSuccessfully ? stream.Result : "";
}
