using System.Diagnostics;
using Raylib_cs;

namespace Stackline.Desktop.Tests;

/// <summary>
/// The real program in a real window: it must open, draw the test range and save a picture in
/// which the lit room and the red ball show. Skipped where there is no display.
/// </summary>
public sealed class WindowTests
{
    private static readonly TimeSpan GameTimeout = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public async Task The_test_range_draws_a_lit_room_with_the_red_ball_where_the_camera_sees_it()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"no window here: {problem}");
        using var folder = new TempFolder();
        string shot = folder.File("window.png");
        string prefs = folder.File("prefs.json");
        // A virtual display on a busy machine now and then refuses a first window; one more try tells that from a real fault.
        // Enough frames for the player's fade-in to clear, on a slow software renderer too.
        (int exit, string output) = await RunGame(folder, "--frames", "300", "--screenshot", shot, "--prefs", prefs);
        if (exit != 0 || !File.Exists(shot)) (exit, output) = await RunGame(folder, "--frames", "300", "--screenshot", shot, "--prefs", prefs);
        Assert.True(exit == 0 && File.Exists(shot), $"the game exited {exit} (screenshot written: {File.Exists(shot)}): {output}");

        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The ball lies on the floor in front of the targets, left of and below the centre.
            Color ball = Raylib.GetImageColor(image, 515, 590);
            Assert.True(ball.R > 90 && ball.R > ball.G * 2 && ball.R > ball.B * 2, $"expected the red ball, saw {ball}");
            // Walls, floor and ceiling are lit unevenly: a blank or flat picture fails.
            var samples = new List<int>();
            for (int y = 40; y < 720; y += 80)
                for (int x = 40; x < 1280; x += 80)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    samples.Add(c.R + c.G + c.B);
                }
            Assert.True(samples.Max() - samples.Min() > 120, "the picture is nearly flat");
            Assert.True(samples.Average() > 90, "the room is not lit");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <returns>The exit status, and what the game wrote to its error and output streams.</returns>
    private static async Task<(int Exit, string Output)> RunGame(TempFolder folder, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "stackline.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Baked light goes to the test's folder, not the user's cache.
        start.Environment["XDG_CACHE_HOME"] = folder.Path;
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process game = Process.Start(start)!;
        // Both streams drain at once: a game blocked on a full pipe we are not reading would never exit.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        bool exited = true;
        using (var timeout = new CancellationTokenSource(GameTimeout))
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
        Assert.True(exited, $"the game did not exit within {GameTimeout.TotalSeconds:0} s and was killed; it wrote: {written}");
        return (game.ExitCode, written);
    }

    private static string Drained(Task<string> stream) => stream.IsCompletedSuccessfully ? stream.Result : "";
}
