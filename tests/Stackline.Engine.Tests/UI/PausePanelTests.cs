using System.Numerics;
using Stackline.Engine.Scene;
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
        pause.GameObject.SetActive(false);

        pause.Pause();
        screen.Step(10);
        Assert.Equal(0f, screen.World.Clock.TimeScale);
        Assert.Equal(0f, screen.World.Clock.Time);
        Assert.True(pause.IsPaused);

        screen.Input.TouchTap(0, new Vector2(960, 540));
        screen.Step(2);
        Assert.Equal(1f, screen.World.Clock.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_limit_asks_for_90_frames_and_the_last_one_made_wins()
    {
        using var screen = new TouchScreen();
        screen.World.CreateObject("platform").AddComponent<FrameLimit>();
        Assert.Equal(90, screen.World.Clock.TargetFrameRate);

        screen.World.Scenes.Register(new SceneDefinition(5, "capped", world =>
        {
            world.CreateObject("first").AddComponent<FrameLimit>().Value = 30;
            world.CreateObject("second").AddComponent<FrameLimit>().Value = 60;
        }));
        screen.World.Scenes.Load(5);
        Assert.Equal(60, screen.World.Clock.TargetFrameRate);
    }
}
