using Stackline.Engine.Hosting;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Content;

public sealed class TestRangeTests
{
    [Fact]
    public void The_range_opens_on_the_player_looking_down_the_lane_at_a_practice_target()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Load(GameScenes.RegisterAll(host.World).BuildIndexOf(GameScenes.RangeId));
        host.Step();

        Camera eye = Camera.FindMain(host.World)!;
        Assert.NotNull(eye.GetComponentInParent<Player>());
        Assert.True(host.World.Physics.Raycast(eye.Transform.Position, eye.Transform.Forward, out RaycastHit hit, 20f, GameLayers.Mask(GameLayers.Enemy)));
        Assert.NotNull(hit.Collider!.GetComponentInParent<PracticeTarget>());
    }
}
