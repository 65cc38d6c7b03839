/*
 * Checks that adding a FrameLimit sets the world clock's target frame rate, with 90 as the
 * default.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Engine.Tests.Timing;

public sealed class FrameLimitTests
{
    [Fact]
    public void The_frame_limit_asks_for_90_frames_and_the_last_one_made_wins()
    {
        using var host = new HeadlessHost();
        host.World.CreateObject("platform").AddComponent<FrameLimit>();
        Assert.Equal(90, host.World.Clock.TargetFrameRate);

        host.Load(new SceneDefinition(5, "capped", world =>
        {
            // Value changes after the component is added and must still reach the clock; 30 comes
            // first, so the later 60 stands.
            world.CreateObject("first").AddComponent<FrameLimit>().Value = 30;
            world.CreateObject("second").AddComponent<FrameLimit>().Value = 60;
        }));
        Assert.Equal(60, host.World.Clock.TargetFrameRate);
    }
}
