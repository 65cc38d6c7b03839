/*
 * Checks how a CharacterController moves through small scenes of boxes and ramps: sliding,
 * climbing, changing height, and what it ignores. Each test builds its own HeadlessHost, places
 * scenery and a walker, moves it, and compares position, grounding or flags with figures worked
 * out from the scene. Movement over time goes through Walk, which steps the host and then moves
 * the walker once per frame; a direct call to Move judges a single displacement. Several tests
 * walk on the spot first, so the walker has settled before the part that is judged.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;

namespace Stackline.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Turns a speed in metres per second into one frame's displacement. The expected distances
    /// rest on it: 180 frames at 2 m/s are taken as 6 m, so a frame is 1/60 s.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultFrameTime;

    // Each frame: the stick's horizontal speed plus the player's stick-to-ground push.
    private static void Walk(HeadlessHost host, CharacterController walker, Vector3 speed, int frames, Action? everyFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The step comes before the move, so everyFrame reads the state left by the move just
            // made, with no step in between.
            host.Step();
            walker.Move((speed + new Vector3(0f, -5f, 0f)) * Frame);
            everyFrame?.Invoke();
        }
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        Scenery.Box(host.World, new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 30f), name: "wall");
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);

        // The wall's near face is at x = 1. The speed splits into 1.41 m/s along each axis, so two
        // seconds without a wall would end at 2.83 in both x and z; only x may be held back.
        Walk(host, walker, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 2f, 120);

        Vector3 at = walker.Transform.Position;
        // The walker rests its skin width short of the face, with 1 cm to spare, and must not come
        // closer than its radius.
        Assert.InRange(at.X, 1f - walker.Radius - walker.SkinWidth - 0.01f, 1f - walker.Radius);
        Assert.True(at.Z > 2.5f, $"slid only to z = {at.Z}");
        Assert.True(walker.IsGrounded);
        // Compared for equality, so the last move must report both the wall and the floor, and
        // nothing else.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.CollisionFlags);
        Assert.True(walker.Velocity.X < 0.01f && walker.Velocity.Z > 1.2f, $"velocity {walker.Velocity}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Walking_up_or_down_a_20_degree_ramp_stays_on_the_ground(float direction)
    {
        using var host = new HeadlessHost();
        Scenery.Ramp(host.World, 20f);
        CharacterController walker = Scenery.Walker(host.World, new Vector3(0f, 1f, 0f));
        // Half a second to drop from y = 1 onto the ramp. Taking start only afterwards keeps that
        // drop out of the measured rise.
        Walk(host, walker, Vector3.Zero, 30);
        Vector3 start = walker.Transform.Position;

        int airborne = 0;
        Walk(host, walker, new Vector3(0f, 0f, 2f * direction), 180, () => airborne += walker.IsGrounded ? 0 : 1);

        Assert.Equal(0, airborne);
        Vector3 moved = walker.Transform.Position - start;
        // The speed is horizontal and the slope must not slow it: 2 m/s for 3 s gives 6 m along z.
        // The height then follows as 6 × tan 20° ≈ 2.18 m, negative on the way down.
        Assert.Equal(6f * direction, moved.Z, 1);
        Assert.Equal(moved.Z * MathF.Tan(20f * MathF.PI / 180f), moved.Y, 1);
    }

    [Fact]
    public void Standing_on_a_ramp_does_not_creep_down_it()
    {
        using var host = new HeadlessHost();
        Scenery.Ramp(host.World, 30f);
        CharacterController walker = Scenery.Walker(host.World, new Vector3(0f, 1f, 0f));
        Walk(host, walker, Vector3.Zero, 30);
        Vector3 start = walker.Transform.Position;
        // Five more seconds with only the downward push, which has a part pointing along the
        // slope; that part must not add up to even a millimetre of drift.
        Walk(host, walker, Vector3.Zero, 300);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) < 1e-3f, $"crept from {start} to {walker.Transform.Position}");
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void Steps_up_to_the_step_height_are_climbed_and_taller_ones_block(float stepHeight, bool climbs)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        // Half the height as the centre puts the step's foot at y = 0. It spans z = 2 to 4, and
        // the walk below covers at most 4 m, so a climber is still over the step at the end.
        Scenery.Box(host.World, new Vector3(0f, stepHeight / 2f, 3f), new Vector3(4f, stepHeight, 2f), name: "step");
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        Walk(host, walker, Vector3.Zero, 5);

        Walk(host, walker, new Vector3(0f, 0f, 2f), 120);

        Assert.True(walker.IsGrounded);
        if (climbs)
        {
            Assert.True(walker.Transform.Position.Z > 3f, $"stopped at z = {walker.Transform.Position.Z}");
            // The capsule floats its skin width above what it stands on, so that is taken off
            // before comparing with the step's top.
            Assert.Equal(stepHeight, Scenery.Bottom(walker) - walker.SkinWidth, 2);
        }
        else
        {
            Assert.True(walker.Transform.Position.Z < 2f - walker.Radius + 0.01f, $"went on to z = {walker.Transform.Position.Z}");
            Assert.Equal(0f, Scenery.Bottom(walker) - walker.SkinWidth, 2);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_steeper_than_the_limit_are_walls(float degrees, bool climbs)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        // A negative turn about X makes the top rise towards +Z. It comes out of the floor at z =
        // 3 − 0.5 / sin(degrees), which is 2 at 30° and about 2.42 at 60°, so the walker meets it
        // from the front.
        Scenery.Box(host.World, new Vector3(0f, 0f, 3f), new Vector3(4f, 1f, 10f), Rotations.AngleAxis(-degrees, Vector3.UnitX), "slope");
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        Walk(host, walker, Vector3.Zero, 5);

        Walk(host, walker, new Vector3(0f, 0f, 2f), 180);

        float risen = Scenery.Bottom(walker) - walker.SkinWidth;
        // At 30° the 6 m walk climbs about 2.3 m, well past the bound. On the steep slope a rise
        // below StepOffset is still allowed, since stepping up may lift the walker a little.
        if (climbs) Assert.True(risen > 1f, $"rose only {risen}");
        else Assert.True(risen < walker.StepOffset, $"climbed {risen} up a {degrees}° slope");
    }

    [Theory]
    // Crouching as the player does (the bottom stays put), with the bottom lower than before, and
    // deep enough that the capsule's core starts inside the floor.
    [InlineData(1.0f, 0.4f)]
    [InlineData(1.0f, 0.3f)]
    [InlineData(1.0f, -0.1f)]
    public void Crouching_and_standing_up_never_sinks_through_the_floor(float height, float centerY)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        Walk(host, walker, Vector3.Zero, 5);

        walker.Height = height;
        // The bottom lies at centre minus half the height, relative to the transform: −0.1, −0.2
        // and −0.6 for the three rows. The last two therefore start inside the floor and have to
        // be pushed out.
        walker.Center = new Vector3(0f, centerY, 0f);
        Walk(host, walker, new Vector3(0.5f, 0f, 0f), 60);
        Assert.True(walker.IsGrounded);
        Assert.Equal(walker.SkinWidth, Scenery.Bottom(walker), 2);

        // The standing bottom is back at 0.8 − 0.9 = −0.1, while the top grows upwards. The same
        // resting height is expected again whatever the crouch was.
        walker.Height = 1.8f;
        walker.Center = new Vector3(0f, 0.8f, 0f);
        Walk(host, walker, new Vector3(0.5f, 0f, 0f), 60);
        Assert.True(walker.IsGrounded);
        Assert.Equal(walker.SkinWidth, Scenery.Bottom(walker), 2);
    }

    [Fact]
    public void Jumping_into_a_ceiling_stops_the_rise()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        Scenery.Box(host.World, new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f), name: "ceiling");
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);

        // The ceiling's underside is at y = 2. One upward move without the usual push must report
        // only Above, and the top must halt a skin width below.
        CollisionFlags flags = walker.Move(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(2f - walker.SkinWidth, walker.Bounds.Max.Y, 2);
    }

    [Fact]
    public void With_collisions_off_it_walks_through_walls_and_rays_pass_through_it()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        Scenery.Box(host.World, new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 0.2f), name: "wall");
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        walker.DetectCollisions = false;

        // One 4 m move straight across the wall, which fills z = 1.9 to 2.1. The full distance
        // must be covered and no contact reported.
        walker.Move(new Vector3(0f, 0f, 4f));

        Assert.Equal(4f, walker.Transform.Position.Z, 4);
        Assert.Equal(CollisionFlags.None, walker.CollisionFlags);
        Assert.False(host.World.Physics.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, out RaycastHit hit, 5.5f), $"struck {(hit.Collider is null ? "" : hit.GameObject.Name)}");
    }

    [Fact]
    public void It_ignores_the_colliders_it_carries()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        BoxCollider weapon = Scenery.Box(host.World, walker.Transform.Position + new Vector3(0.2f, 1.2f, 0.5f), new Vector3(0.1f, 0.1f, 0.8f), name: "weapon");
        // The weapon reaches from z = 0.1 to 0.9, right in the walker's path. Parenting makes it
        // part of the walker; otherwise it would block the 1 m walk.
        weapon.Transform.SetParent(walker.Transform);

        Walk(host, walker, new Vector3(0f, 0f, 2f), 30);

        Assert.Equal(1f, walker.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData("solid", 1.45f, false)]
    [InlineData("solid", 1.9f, true)]
    [InlineData("trigger", 1.45f, true)]
    [InlineData("carried", 1.45f, true)]
    public void A_taller_stance_fits_only_where_nothing_solid_is_in_the_way(string beamKind, float beamBottom, bool fits)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        CharacterController walker = Scenery.Walker(host.World, Vector3.Zero);
        // Crouched, the capsule tops out about 1.2 m above the floor; standing at 1.8 it would
        // reach about 1.8. A beam at 1.45 is thus in the way only when standing, and one at 1.9
        // clears both.
        walker.Height = 1.2f;
        walker.Center = new Vector3(0f, 0.5f, 0f);
        BoxCollider beam = Scenery.Box(host.World, new Vector3(0f, beamBottom + 0.1f, 0f), new Vector3(4f, 0.2f, 1f), name: "beam");
        beam.IsTrigger = beamKind == "trigger";
        if (beamKind == "carried") beam.Transform.SetParent(walker.Transform);
        Walk(host, walker, Vector3.Zero, 5);

        // The present stance must fit in all four cases, which also shows that the floor underfoot
        // does not count as an obstacle.
        Assert.True(walker.Fits(1.2f, new Vector3(0f, 0.5f, 0f)));
        Assert.Equal(fits, walker.Fits(1.8f, new Vector3(0f, 0.8f, 0f)));
    }
}
