using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Tests.Players;

namespace Stackline.Game.Tests.Perception;

/// <summary>The player as a mission builds it is seen by suspects through its check points.</summary>
public sealed class PlayerSightTests
{
    // The player stands at the origin facing north; a wall 3 m high runs across at z 14.
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(-4f, 6f, true)]
    [InlineData(0f, 18f, false)]
    public void A_suspect_looking_at_the_player_senses_it_unless_a_wall_stands_between(float x, float z, bool sensed)
    {
        using var ground = new PlayerGround();
        GameObject eyes = ground.World.CreateObject("suspect eyes");
        Vector3 at = new(x, 1.5f, z);
        eyes.Transform.SetPositionAndRotation(at, Rotations.LookRotation(new Vector3(-x, 0f, -z)));
        SuspectAISensor sensor = eyes.AddComponent<SuspectAISensor>();
        sensor.enemyAI = eyes.AddComponent<SuspectDouble>();
        sensor.viewDistance = 25f;
        sensor.fov = 45f;
        sensor.targetMask = GameLayers.Mask(GameLayers.Player);
        sensor.obstructionMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);

        ground.RunFor(0.3f);

        Assert.Equal(sensed, sensor.objects.Contains(ground.Player.GameObject));
    }
}
