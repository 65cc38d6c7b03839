/*
 * Compares two answers to the question of what can be seen: the physics walls, asked by ray, and
 * the visibility zones, asked through ZoneSight. The first test checks the layout of zones and
 * portals; the second takes sample points from Points and tries them in pairs. The check runs one
 * way: a target the walls leave clear must be in sight, while one shown needlessly is not
 * reported. The built house comes from the shared fixture.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Tests.Levels;

/// <summary>The House's visibility zones against its walls: nothing the walls let through is hidden.</summary>
public sealed class HouseSightTests(BuiltHouse built) : IClassFixture<BuiltHouse>
{
    private readonly BuiltLevel _house = built.Level;
    private readonly PhysicsWorld _physics = built.Host.World.Physics;
    private readonly VisibilityZones _zones = built.Level.Zones;

    [Fact]
    public void Every_room_is_a_zone_and_every_doorway_between_two_zones_has_a_portal()
    {
        Assert.Same(_zones, built.Host.World.Single<VisibilityZones>());
        // One zone more than there are rooms, for the outdoors.
        Assert.Equal(_house.Rooms.Count + 1, _zones.ZoneCount);
        foreach (BuiltRoom room in _house.Rooms)
            Assert.NotEqual(VisibilityZones.Outdoors, _zones.ZoneAt(room.Centre + new Vector3(0f, 1f, 0f)));
        Assert.All(_house.Doorways, d => Assert.NotNull(d.Portal));
        // The hallway runs into the corridor with no wall between them.
        int hallway = _zones.ZoneAt(new Vector3(0f, 1f, 3f)), corridor = _zones.ZoneAt(new Vector3(0f, 1f, 6.8f));
        // An open passage still needs a portal, but one without a condition, as there is no door
        // to open or shut it.
        Assert.Contains(_zones.PortalsOf(hallway), p => p.Beyond(hallway) == corridor && p.OpenWhen is null);
    }

    [Fact]
    public void With_every_door_open_whatever_one_point_can_see_of_another_past_the_walls_is_in_sight()
    {
        int walls = GameLayers.Mask(GameLayers.Walls);
        List<Vector3> points = Points();
        var sight = new ZoneSight();
        var view = new Frustum();
        var missed = new List<string>();
        int clear = 0;
        foreach (Vector3 eye in points)
        {
            foreach (Vector3 target in points)
            {
                Vector3 line = target - eye;
                float distance = line.Length();
                // Points of one zone need no portal between them. The distance limit also keeps
                // the division below away from zero, as when a point meets itself.
                if (distance < 0.5f || _zones.ZoneAt(eye) == _zones.ZoneAt(target)) continue;
                if (_physics.Raycast(eye, line / distance, distance, walls)) continue;
                clear++;
                // A narrow view of 10 degrees aimed straight at the target leaves little room for
                // a portal to be found by luck, as a wide view would.
                view.SetView(eye, Rotations.LookRotation(line), fieldOfView: 10f, aspect: 1f, farClip: 100f);
                sight.Look(_zones, view);
                var speck = new Bounds(target, new Vector3(0.02f));
                // Ten examples are enough for the message; the test fails on the first miss just
                // the same.
                if (!sight.Sees(_zones.MaskOf(speck), speck) && missed.Count < 10) missed.Add($"{eye} -> {target}");
            }
        }
        // Without this the test would pass emptily if the rays were blocked everywhere or the
        // points fell into one zone.
        Assert.True(clear > 1000, $"only {clear} clear lines between zones");
        Assert.True(missed.Count == 0, "hidden though nothing stands between: " + string.Join("; ", missed));
    }

    // A metre apart in every room at crouching and standing eye height, and round the house outside.
    private List<Vector3> Points()
    {
        var points = new List<Vector3>();
        foreach (BuiltRoom room in _house.Rooms)
        {
            // The grid keeps off the walls: a room 3 m wide gets points at 0.5, 1.5 and 2.5 m. The
            // room's corners are flat, so their Y is the world's Z.
            for (float x = room.Min.X + 0.5f; x < room.Max.X - 0.3f; x += 1f)
                for (float z = room.Min.Y + 0.5f; z < room.Max.Y - 0.3f; z += 1f)
                    foreach (float y in (ReadOnlySpan<float>)[0.4f, 1.6f]) points.Add(new Vector3(x, room.FloorTop + y, z));
        }
        // 48 points 7.5 degrees apart about x 0, z 6, by turns 11 m and 14 m out.
        for (int i = 0; i < 48; i++)
        {
            float angle = i * MathF.Tau / 48f, reach = i % 2 == 0 ? 11f : 14f;
            points.Add(new Vector3(MathF.Cos(angle) * reach, 1.5f, 6f + (MathF.Sin(angle) * reach)));
        }
        return points;
    }
}
