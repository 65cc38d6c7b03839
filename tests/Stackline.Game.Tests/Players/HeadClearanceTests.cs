/*
 * Compares the eye's world position with the face of a nearby obstacle, keeping the distance given
 * by the radius of the player's HeadClearance component. The lean tests turn the player east, so
 * that a left lean moves the view toward +Z and a right lean away from it. One covers leans with
 * free room, one leans blocked by a wall or a closed door, and the last a shelf above a crouched
 * player.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class HeadClearanceTests
{
    // The ground's wall, 0.2 thick across x −4..4 at z = 14, faces the player at z = 13.9.
    private const float WallFace = 13.9f;
    private const float DoorFrame = 10f;

    [Theory]
    [InlineData("open space", Key.Z)]
    [InlineData("open space", Key.X)]
    [InlineData("a wall on the left", Key.X)]
    public void A_lean_with_nothing_in_the_way_slides_the_view_its_full_distance(string place, Key lean)
    {
        // In the wall case the body stands 0.31 short of the wall on its left while the lean goes
        // right, so a wall on the other side must not shorten it.
        using var ground = new PlayerGround(place == "open space" ? null : new Vector3(0f, 0.12f, WallFace - 0.31f), yaw: 90f);
        Player player = ground.Player;
        ground.Tap(lean);
        ground.RunFor(0.5f);

        Assert.Equal(player.peekDistance, Vector3.Distance(ground.Eye, player.cameraHolder!.Position), 3);
    }

    [Theory]
    [InlineData("wall", WallFace)]
    [InlineData("closed door", DoorFrame - (DoorPrefab.Thickness / 2f))]
    public void Leaning_toward_a_wall_or_a_closed_door_beside_the_player_stops_the_view_short_of_it(string obstacle, float face)
    {
        // Facing east with the obstacle close on the left, the side a left lean goes to.
        using var ground = new PlayerGround(new Vector3(0f, 0.12f, face - 0.31f), yaw: 90f);
        if (obstacle == "closed door")
        {
            DoorPrefab.Build(ground.World, new DoorPose(new Vector3(0f, 0f, DoorFrame), Quaternion.Identity), new DoorLeafDefinition());
            ground.Step();
        }
        HeadClearance keeper = ground.Player.GetComponent<HeadClearance>()!;
        float upright = ground.Eye.Z;

        ground.Tap(Key.Z);
        // Keeps the furthest Z over the whole lean, so a view that overshoots toward the obstacle
        // and then springs back still fails.
        float nearest = float.MinValue;
        for (int frame = 0; frame < 30; frame++)
        {
            ground.Step();
            nearest = MathF.Max(nearest, ground.Eye.Z);
        }

        Assert.True(nearest <= face - keeper.radius + 1e-3f, $"the view came to {face - nearest:0.000} m of the {obstacle}");
        // Stopped short, not held upright: the lean goes as far as the room allows.
        Assert.InRange(ground.Eye.Z, face - keeper.radius - 0.01f, face - keeper.radius + 1e-3f);
        Assert.True(ground.Eye.Z > upright + 0.1f);
    }

    [Fact]
    public void Crouched_under_a_low_shelf_the_view_stays_below_it()
    {
        using var ground = new PlayerGround();
        ground.Tap(Key.C);
        // The crouch has to finish before the shelf appears, since the shelf is placed at a height
        // only the lowered body fits under.
        ground.RunFor(0.5f);
        // The crouched body fits under it; the crouched view height would be inside it.
        float bottom = ground.Position.Y + 1.15f;
        GameObject shelf = ground.World.CreateObject("shelf");
        shelf.Layer = GameLayers.Walls;
        // The centre sits half the 0.3 thickness above the underside, which puts the underside
        // exactly at bottom.
        shelf.Transform.LocalPosition = new Vector3(0f, bottom + 0.15f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f, 0.3f, 2f);
        shelf.AddComponent<BoxCollider>();
        ground.Step(2);

        float radius = ground.Player.GetComponent<HeadClearance>()!.radius;
        // The lower bound matters too: the view may sink only as far as the shelf demands, to
        // within 1 cm.
        Assert.InRange(ground.Eye.Y, bottom - radius - 0.01f, bottom - radius + 1e-3f);
    }
}
