using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Game.Content;

namespace Stackline.Game.Tests.Content;

public sealed class TestRangeTests
{
    [Fact]
    public void The_mouse_turns_the_view_right_and_down_and_stops_short_of_the_floor()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.Load(GameScenes.First);
        Camera eye = Camera.FindMain(host.World)!;
        Vector3 before = Angles.Signed(eye.Transform.EulerAngles);

        host.Input = _ => new InputSnapshot { MouseDelta = new Vector2(100, 40) };
        host.Step();
        Vector3 after = Angles.Signed(eye.Transform.EulerAngles);
        Assert.Equal(before.Y + 15, after.Y, 3);
        Assert.Equal(before.X + 6, after.X, 3);

        host.Step(200);
        Assert.Equal(85, Angles.Signed(eye.Transform.EulerAngles).X, 3);
        Assert.True(eye.Transform.Forward.Y < -0.99f);
    }
}
