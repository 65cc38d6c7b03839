/*
 * Walks a real player through the built scenes to check that openings let them pass, garden gates
 * hold them, and a fall out of the level is undone. The tests share one path: load the scene and
 * wait for the controls, place the player on the plan, hold the stick forward, then let them
 * settle and check the floor underneath. Plan positions are two-dimensional, with world X as X and
 * world Z as Y. The house's walls and gates are read from its level definition, while the range's
 * single opening is written in here.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Scenario;

public sealed class OpeningWalkTests
{
    private const string Range = "range";

    // Where each walk starts, before the opening, and how far past it the player must get.
    private const float Before = 1.1f;
    /// <summary>
    /// Measured from the middle of the threshold, so a player stuck in the opening itself does not
    /// pass.
    /// </summary>
    private const float Past = 1.0f;

    private static readonly LevelDefinition House = LevelCatalog.Locate().Load("house");

    public static TheoryData<string, string> Doorways()
    {
        var cases = new TheoryData<string, string> { { Range, "doorway" } };
        foreach (WallDefinition wall in House.Walls)
            foreach (DoorwayDefinition doorway in wall.Doorways) cases.Add("house", doorway.Id);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Doorways))]
    public void Walking_through_a_doorway_either_way_ends_standing_on_a_floor_beyond_it(string scene, string doorway)
    {
        using var game = new SceneHarness();
        Player player = Play(game, scene);
        (Vector2 middle, Vector2 across) = Opening(scene, doorway);

        foreach (Vector2 way in new[] { across, -across })
        {
            // The order matters: the door opens away from the player, so they must be in place
            // first. On the range, walking (0, -1) through the middle (0, -6), they start at (0,
            // -4.9).
            Stand(player, middle - (way * Before), way);
            OpenAhead(game, doorway);
            game.HoldStick(new Vector2(0f, 1f));
            // The dot product is the distance past the middle along the walk: -1.1 at the start,
            // above 1 once through. Sideways drift does not count.
            bool through = game.RunUntil(() => Vector2.Dot(Plan(player) - middle, way) > Past, 8f);
            game.ReleaseStick();
            // Half a second without the stick lets the player come to rest before the floor check.
            game.RunFor(0.5f);

            Assert.True(through, $"{scene} {doorway}: the player got no further than {Plan(player)} walking {way}");
            AssertOnFloor(game, player, $"{scene} {doorway} walking {way}");
        }
    }

    [Theory]
    [InlineData("garden gate")]
    [InlineData("drive gate")]
    public void Walking_into_a_gate_of_the_house_garden_stops_the_player_in_the_garden(string gate)
    {
        using var game = new SceneHarness();
        Player player = Play(game, "house");
        FurnitureDefinition shut = House.Furniture.Single(f => f.Kind == gate);
        var at = new Vector2(shut.Position.X, shut.Position.Z);

        // The garden lies on the greater-Z side of both gates, so the player starts there and
        // walks toward lesser Z.
        Stand(player, at + new Vector2(0f, Before), -Vector2.UnitY);
        game.HoldStick(new Vector2(0f, 1f));
        game.RunFor(3f);
        game.ReleaseStick();
        game.RunFor(0.5f);

        // The player must end between the gate's middle and the starting point: not through it,
        // and not thrown back.
        Assert.InRange(Plan(player).Y, at.Y, at.Y + Before);
        AssertOnFloor(game, player, gate);
    }

    [Theory]
    [InlineData(Range)]
    [InlineData("house")]
    public void A_player_who_falls_out_of_the_level_anyway_is_put_back_at_the_start_as_they_were(string scene)
    {
        using var game = new SceneHarness();
        Player player = Play(game, scene);
        Vector3 start = player.Transform.Position;
        Quaternion facing = player.Transform.Rotation;
        // The quarter turn makes the facing check below mean something, since the start must
        // restore the rotation as well as the place.
        player.Transform.Rotate(new Vector3(0f, 90f, 0f));
        // Somewhere past every floor, as a hole in the world would leave the player.
        player.Transform.Position = new Vector3(200f, -1f, 200f);

        Assert.True(game.RunUntil(() => Vector3.Distance(player.Transform.Position, start) < 0.2f, 5f), $"the player fell to {player.Transform.Position}");
        game.RunFor(1f);

        // A dot product above 0.9999 allows a turn of about 1.6 degrees at most.
        Assert.True(Quaternion.Dot(facing, player.Transform.Rotation) > 0.9999f);
        Assert.True(player.isAlive);
        Assert.Equal(100f, player.health);
        Assert.Equal(0f, player.fallingTimer);
        AssertOnFloor(game, player, $"{scene} start");
    }

    private static Player Play(SceneHarness game, string scene)
    {
        GameLevels levels = GameScenes.RegisterAll(game.World);
        Assert.Empty(levels.Refused);
        game.World.Scenes.Load(levels.BuildIndexOf(scene == Range ? GameScenes.RangeId : scene));
        // The scene needs a step before its suspects and player can be found.
        game.Step();
        // The walk is the player's and the building's alone: nobody stands in a doorway or shoots.
        HouseMission.ClearSuspects(game.World);
        Player player = game.World.FindObjectOfType<Player>()!;
        // Input does nothing until the player has the controls, so no test may hold the stick
        // before this.
        Assert.True(game.RunUntil(() => player.HasControls, 3f));
        return player;
    }

    // The middle of the threshold on the plan, and the way across the wall there.
    private static (Vector2 Middle, Vector2 Across) Opening(string scene, string doorway)
    {
        if (scene == Range) return (new Vector2(0f, -6f), -Vector2.UnitY);
        WallDefinition wall = House.Walls.Single(w => w.Doorways.Any(d => d.Id == doorway));
        Vector2 along = Vector2.Normalize(wall.To - wall.From);
        // The offset runs from the wall's start to the doorway's middle. For a wall from (2, 3) to
        // (8, 3) with an offset of 4, the middle is (6, 3) and the way across is (0, 1).
        return (wall.From + (along * wall.Doorways.Single(d => d.Id == doorway).Offset), new Vector2(-along.Y, along.X));
    }

    // Where the feet stand on the plan, at whatever height the floor there has; facing that way.
    private static void Stand(Player player, Vector2 at, Vector2 facing)
    {
        Vector3 now = player.Transform.Position;
        // X comes first because yaw is counted from world Z toward X: (0, 1) gives 0 degrees, (1,
        // 0) gives 90 and (0, -1) gives 180.
        float yaw = MathF.Atan2(facing.X, facing.Y) * (180f / MathF.PI);
        // The 0.3 m of lift keeps the feet out of a slightly higher floor; the player then drops
        // onto it.
        player.Transform.SetPositionAndRotation(new Vector3(at.X, now.Y + 0.3f, at.Y), Angles.FromEuler(0f, yaw, 0f));
        // Clears the motion left from the walk before, which would otherwise carry into this one.
        player.moveDirection = Vector3.Zero;
    }

    // The player opens the doorway's door as the open key does, away from them; a locked one is taken as breached.
    private static void OpenAhead(SceneHarness game, string doorway)
    {
        game.RunFor(0.3f);
        // A doorway with no door of that name is already open, so there is nothing to do.
        if (game.World.FindObjectOfType<DoorMain>(d => d.GameObject.Name == doorway) is not { } door) return;
        door.isLocked = false;
        // On the way back the door still stands open from the first walk, swung toward the side
        // the player is now on. It is closed first so that it opens away from them again.
        if (door.opened)
        {
            door.OpenInteractDoor();
            Assert.True(game.RunUntil(() => door.closed, 3f), $"{doorway} did not close");
        }
        door.OpenInteractDoor();
        Assert.True(game.RunUntil(() => door.opened, 3f), $"{doorway} did not open");
    }

    private static Vector2 Plan(Player player) => new(player.Transform.Position.X, player.Transform.Position.Z);

    private static void AssertOnFloor(SceneHarness game, Player player, string where)
    {
        Vector3 at = player.Transform.Position;
        Assert.True(player.characterController!.IsGrounded, $"{where}: not grounded at {at}");
        // The ray starts half a metre above the origin and meets only the default layer; the floor
        // it finds must lie within 5 cm of the feet.
        Assert.True(game.World.Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out RaycastHit floor, 3f, GameLayers.Mask(GameLayers.Default)),
            $"{where}: no floor under {at}");
        Assert.InRange(at.Y - PlayerPrefab.FeetBelowOrigin, floor.Point.Y - 0.05f, floor.Point.Y + 0.05f);
    }
}
