using System.Diagnostics;
using Raylib_cs;

namespace Stackline.Desktop.Tests;

/// <summary>
/// The real program in a real window: it must open, draw the test range and save a picture in
/// which the lit room and the red ball show. Skipped where there is no display.
/// </summary>
public sealed class WindowTests
{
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
        (int exit, string output) = await GameProcess.Run(GameProcess.Built, "--level", "range", "--frames", "300", "--screenshot", shot, "--prefs", prefs);
        if (exit != 0 || !File.Exists(shot)) (exit, output) = await GameProcess.Run(GameProcess.Built, "--level", "range", "--frames", "300", "--screenshot", shot, "--prefs", prefs);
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

    [SkippableFact]
    public async Task A_display_without_OpenGL_gets_one_line_and_status_1_instead_of_a_crash()
    {
        using Process? server = StartVirtualDisplay(out string? display, "-extension", "GLX");
        Skip.If(server is null, "no virtual X server (Xvfb) here");
        try
        {
            using var folder = new TempFolder();
            (int exit, string output) = await GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display! }, GameProcess.Built, "--frames", "5", "--prefs", folder.File("prefs.json"));

            string[] lines = output.Trim().Split('\n');
            Assert.True(exit == 1 && lines.Length == 1 && lines[0].StartsWith("stackline: cannot open a window:", StringComparison.Ordinal) && lines[0].Contains("OpenGL"), $"exit {exit}: {output}");
        }
        finally
        {
            server.Kill();
        }
    }

    /// <summary>A virtual X server on a display number of its own choosing, or null where there is none.</summary>
    private static Process? StartVirtualDisplay(out string? display, params string[] options)
    {
        display = null;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // It writes the display number on its standard output once it takes connections.
        foreach (string option in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", .. options]) start.ArgumentList.Add(option);
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { Length: > 0 } n)
        {
            server.Kill();
            server.Dispose();
            return null;
        }
        display = $":{n.Trim()}";
        return server;
    }
}
