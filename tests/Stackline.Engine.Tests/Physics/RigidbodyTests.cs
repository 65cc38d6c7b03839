/*
 * Tests how a rigidbody moves under pushes, gravity, spin and contact, by running a small world
 * and reading the body back. A test opens a headless host, fills its world through Scenery, sets
 * the body up, and then advances time with Step or RunUntil before asserting. Setup comes before
 * the first step because forces and collider states take effect when the world advances. Each test
 * has its own host, so no state passes between them.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    /// <summary>
    /// Puts the body on the same object as the sphere collider, so the collider gives it its shape.
    /// Mass, gravity and velocity are left for the caller to set before stepping.
    /// </summary>
    private static Rigidbody Ball(World w, Vector3 at, float radius = 0.05f, string name = "grenade")
    {
        SphereCollider ball = Scenery.Sphere(w, at, radius, name);
        return ball.GameObject.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData(HeadlessHost.DefaultFrameTime)]
    [InlineData(0.1f)]
    public void A_thrown_ball_bounces_off_the_floor_and_comes_to_rest_on_it(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        Scenery.Floor(host.World);
        Rigidbody grenade = Ball(host.World, new Vector3(0f, 1.5f, 0f));
        grenade.Mass = 0.4f;
        grenade.Bounciness = 0.5f;
        // An impulse is divided by mass, so 1.2 / 0.4 gives 3 m/s along X and 0.4 / 0.4 gives 1
        // m/s upwards.
        grenade.AddForce(new Vector3(1.2f, 0.4f, 0f), ForceMode.Impulse);

        // Starts at infinity so that the first sample replaces it.
        float lowest = float.PositiveInfinity;
        // Both flags latch. A bounce counts only after a fall faster than 3 m/s, so the upward
        // part of the throw itself can't pass for one.
        bool fell = false, bounced = false;
        bool rested = host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, grenade.Transform.Position.Y);
            fell |= grenade.Velocity.Y < -3f;
            bounced |= fell && grenade.Velocity.Y > 1f;
            return grenade.IsSleeping;
        }, 15f);

        Assert.True(bounced, "never bounced");
        Assert.True(rested, $"still moving at {grenade.Velocity}");
        // The floor's top is at 0, so a resting ball has its centre one radius up, at 0.05. The
        // next check allows it to sink by at most 2 cm on the way.
        Assert.Equal(0.05f, grenade.Transform.Position.Y, 2);
        Assert.True(lowest > 0.03f, $"sank to {lowest}");
        Assert.InRange(grenade.Transform.Position.X, 1f, 12f);
    }

    [Fact]
    public void A_fast_grenade_does_not_pass_through_a_door_leaf()
    {
        using var host = new HeadlessHost();
        Scenery.Box(host.World, new Vector3(2f, 0f, 0f), new Vector3(0.04f, 2f, 2f), name: "door");
        Rigidbody grenade = Ball(host.World, Vector3.Zero, 0.03f);
        grenade.UseGravity = false;
        // Sixty steps make a second, so this speed covers 1 m per step against a leaf 0.04 m
        // thick. Checking only the end position of each step would miss the door.
        grenade.Velocity = new Vector3(60f, 0f, 0f);

        host.Step(30);

        // The centre must stop at the near face less the radius: 2 - 0.02 - 0.03 = 1.95, with 5 mm
        // of slack.
        Assert.True(grenade.Transform.Position.X < 2f - 0.02f - 0.03f + 0.005f, $"passed to x = {grenade.Transform.Position.X}");
    }

    [Theory]
    // A 2 kg body, pushed once along +X with a vector of length 4, for one frame.
    [InlineData(ForceMode.Force, 4f / 2f * Frame)]
    [InlineData(ForceMode.Acceleration, 4f * Frame)]
    [InlineData(ForceMode.Impulse, 4f / 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expected)
    {
        using var host = new HeadlessHost();
        Rigidbody body = Ball(host.World, Vector3.Zero);
        body.Mass = 2f;
        body.UseGravity = false;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        host.Step();
        // The second step shows that a push is used up by the first. If it stayed, Force and
        // Acceleration would give twice the expected speed.
        host.Step();

        Assert.Equal(expected, body.Velocity.X, 5);
    }

    [Fact]
    public void Spin_turns_the_body_the_way_the_space_turns()
    {
        using var host = new HeadlessHost();
        Rigidbody body = Ball(host.World, Vector3.Zero, 0.5f);
        Quaternion tipped = Rotations.Euler(40f, 0f, 0f);
        body.Transform.Rotation = tipped;
        body.UseGravity = false;
        // Drag would slow the spin and leave the turn short of the full radian expected after 60
        // steps.
        body.AngularDrag = 0f;

        // One radian per second about the world's up axis, not the body's own tipped one.
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        host.Step(60);

        // One radian is about 57.3 degrees. The right-hand factor applies first, so the body is
        // tipped and then turned about the world's axis; swapping the factors would test a turn
        // about its own axis.
        Near.SameRotation(Rotations.AngleAxis(180f / MathF.PI, Vector3.UnitY) * tipped, body.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void A_tilted_box_dropped_on_the_floor_settles_flat()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        BoxCollider crate = Scenery.Box(host.World, new Vector3(0f, 1f, 0f), new Vector3(0.5f), Rotations.Euler(25f, 10f, 15f), "weapon");
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();

        Assert.True(host.RunUntil(() => body.IsSleeping, 10f), $"still moving at {body.Velocity}, {body.AngularVelocity}");

        // The bounds are aligned to the world's axes, so a 0.5 m cube is exactly 0.5 m high only
        // when a face lies flat. Leaning on an edge or corner would make it taller.
        Bounds at = crate.Bounds;
        Assert.Equal(0f, at.Min.Y, 2);
        Assert.Equal(0.5f, at.Size.Y, 2);
    }

    [Fact]
    public void A_head_switched_from_kinematic_falls_pushed_and_spinning_for_one_step()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        GameObject player = host.World.CreateObject("Player");
        Rigidbody head = Ball(host.World, new Vector3(0f, 1.6f, 0f), 0.12f, "head");
        head.Transform.SetParent(player.Transform);
        head.IsKinematic = true;
        // This push must be dropped, not saved up: if it survived the kinematic spell, the X speed
        // checked after the switch would be far above 5 * Frame.
        head.AddForce(new Vector3(100f, 0f, 0f));
        host.Step(10);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), head.Transform.Position);

        head.IsKinematic = false;
        head.AddForce(new Vector3(5f, 0f, 0f));
        head.AddRelativeTorque(new Vector3(0f, 0f, 0.01f));
        host.Step();
        Vector3 pushed = head.Velocity;
        Assert.Equal(5f * Frame, pushed.X, 4);
        Assert.Equal(-9.81f * Frame, pushed.Y, 4);
        Assert.True(head.AngularVelocity.Z > 0f);

        // The push lasts one step only.
        host.Step();
        // A push that lasted would have added another 5 * Frame here.
        Assert.Equal(pushed.X, head.Velocity.X, 5);

        host.Step(120);
        Assert.Equal(0.12f, head.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_grenade_thrown_with_its_collider_off_passes_the_hand_and_lands_once_it_is_on()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        Scenery.Box(host.World, new Vector3(0f, 1.4f, 0f), new Vector3(0.3f), name: "hand");
        Rigidbody grenade = Ball(host.World, new Vector3(0f, 1.4f, 0f));
        SphereCollider shell = grenade.GetComponent<SphereCollider>()!;
        shell.Enabled = false;
        grenade.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);

        // At 2 m/s three steps carry the ball 0.1 m, still within the hand's half-depth of 0.15 m.
        // The unchanged speed shows that the disabled collider met nothing, and the ball must
        // still reach the floor after being enabled there.
        host.Step(3);
        Assert.Equal(2f, grenade.Velocity.Z, 3);
        shell.Enabled = true;
        Assert.True(host.RunUntil(() => grenade.IsSleeping, 10f));
        Assert.Equal(0.05f, grenade.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_support_goes()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World, -5f);
        BoxCollider shelf = Scenery.Box(host.World, new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f), name: "shelf");
        Rigidbody grenade = Ball(host.World, new Vector3(0f, 0.05f, 0f));
        Assert.True(host.RunUntil(() => grenade.IsSleeping, 5f));

        shelf.Enabled = false;
        // Half a second of free fall is about 1.2 m, enough to pass -1 while the floor at -5 is
        // still far below. A body left asleep would stay at 0.05.
        host.Step(30);
        Assert.True(grenade.Transform.Position.Y < -1f, $"still at {grenade.Transform.Position.Y}");
    }
}
