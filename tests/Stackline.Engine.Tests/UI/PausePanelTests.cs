/*
 * Checks that pausing sets the clock's scale to 0 and that a tap on the resume button, which must
 * work without game time passing, sets it back to 1 and hides the panel.
 */
using System.Numerics;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class PausePanelTests
{
    [Fact]
    public void The_pause_panel_stops_the_game_clock_while_shown_and_its_buttons_still_work()
    {
        using var screen = new TouchScreen();
        PausePanel pause = screen.Add<PausePanel>(new Vector2(960, 540), new Vector2(1920, 1080));
        Button resume = screen.Add<Button>(new Vector2(960, 540), new Vector2(200, 100), pause.Transform);
        resume.OnClick += pause.Resume;
        // Starts hidden, so Pause itself has to show the panel.
        pause.GameObject.SetActive(false);

        pause.Pause();
        screen.Step(10);
        Assert.Equal(0f, screen.World.Clock.TimeScale);
        // No frame ran before the pause, so the time is still exactly 0 after ten steps.
        Assert.Equal(0f, screen.World.Clock.Time);
        Assert.True(pause.IsPaused);

        screen.Input.TouchTap(0, new Vector2(960, 540));
        screen.Step(2);
        Assert.Equal(1f, screen.World.Clock.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
    }
}
