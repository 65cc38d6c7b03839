/*
 * Checks the ray, segment, sphere-cast and overlap queries of World.Physics against answers worked
 * out by hand from simple shapes. Each test builds its own HeadlessHost and places colliders, and
 * many query at once without stepping, so a query has to see colliders as they stand at that
 * moment. Later tests go further into that rule, switching colliders off between queries and
 * resizing one in the middle of an Update. The last one runs the queries in bulk and requires that
 * they allocate nothing.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Theory]
    // A 2 m cube turned by a yaw, struck head-on along +Z through its centre: the near face
    // leans back, so the ray meets it at z = −1/cos(yaw) with the face's own normal.
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(30f, -1.1547005f, -0.5f, -0.8660254f)]
    [InlineData(-30f, -1.1547005f, 0.5f, -0.8660254f)]
    [InlineData(40f, -1.3054073f, -0.6427876f, -0.7660444f)]
    public void A_ray_against_a_turned_box_strikes_the_face_with_its_normal(float yaw, float pointZ, float normalX, float normalZ)
    {
        using var host = new HeadlessHost();
        // The struck face's normal is (−sin yaw, 0, −cos yaw), so 30° gives (−0.5, 0, −0.866).
        // This holds only below 45°, where the ray would reach the cube's edge and then the
        // neighbouring face.
        Scenery.Box(host.World, Vector3.Zero, new Vector3(2f), Rotations.Euler(0f, yaw, 0f));

        Assert.True(host.World.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Near.Equal(new Vector3(0f, 0f, pointZ), hit.Point, 1e-4f);
        Near.Equal(new Vector3(normalX, 0f, normalZ), hit.Normal, 1e-4f);
        // The ray starts at z = −10, so the distance is 10 plus the (negative) z of the hit: 8.845
        // at 30°.
        Assert.Equal(10f + pointZ, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_down_onto_a_tilted_and_turned_box_reports_its_tilted_top()
    {
        using var host = new HeadlessHost();
        Quaternion turn = Rotations.Euler(20f, 35f, 0f);
        BoxCollider box = Scenery.Box(host.World, new Vector3(1f, 0f, 2f), new Vector3(4f, 2f, 4f), turn);

        Assert.True(host.World.Physics.Raycast(new Vector3(1f, 10f, 2f), -Vector3.UnitY, out RaycastHit hit));
        // The top face lies 1 m from the centre along this direction. A vertical ray through the
        // centre therefore meets it 1 / up.Y above the centre: with a 20° tilt up.Y is 0.94 and
        // the hit is at y ≈ 1.064. The yaw does not alter that height.
        Vector3 up = Vector3.Transform(Vector3.UnitY, turn);
        Near.Equal(up, hit.Normal, 1e-4f);
        Near.Equal(new Vector3(1f, 1f / up.Y, 2f), hit.Point, 1e-4f);
        Assert.Same(box, hit.Collider);
        Assert.Same(box.GameObject, hit.GameObject);
    }

    [Theory]
    // An upright capsule 2 m tall of radius 0.5 at the origin: its side, its top, and its top cap's shoulder.
    [InlineData(-5f, 0f, 1f, 0f, -0.5f, 0f, -1f, 0f)]
    [InlineData(0f, 5f, 0f, -1f, 0f, 1f, 0f, 1f)]
    [InlineData(-5f, 0.9f, 1f, 0f, -0.3f, 0.9f, -0.6f, 0.8f)]
    public void A_ray_against_a_capsule_strikes_its_side_or_its_caps(float ox, float oy, float dx, float dy, float px, float py, float nx, float ny)
    {
        using var host = new HeadlessHost();
        // The cap centres sit at y = ±0.5. For the shoulder row the ray at y = 0.9 passes 0.4
        // above the upper centre, so it strikes at x = −√(0.25 − 0.16) = −0.3, and the normal is
        // (−0.3, 0.4) / 0.5 = (−0.6, 0.8).
        Scenery.Capsule(host.World, Vector3.Zero, 0.5f, 2f);

        Assert.True(host.World.Physics.Raycast(new Vector3(ox, oy, 0f), new Vector3(dx, dy, 0f), out RaycastHit hit));
        Near.Equal(new Vector3(px, py, 0f), hit.Point, 1e-4f);
        Near.Equal(new Vector3(nx, ny, 0f), hit.Normal, 1e-4f);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "near")]
    [InlineData(~(1 << 8), "far")]
    [InlineData(1 << 9, "trigger")]
    [InlineData(1 << 3, null)]
    public void The_layer_mask_decides_what_a_ray_sees_triggers_included(int mask, string? expected)
    {
        using var host = new HeadlessHost();
        // The three boxes stand in line on the ray, and the nearest one whose layer bit is in the
        // mask wins. Clearing bit 8 hides the first and leaves the second; bit 9 alone reaches
        // past both to the trigger.
        Scenery.Box(host.World, new Vector3(0f, 0f, 3f), Vector3.One, name: "near").GameObject.Layer = 8;
        Scenery.Box(host.World, new Vector3(0f, 0f, 6f), Vector3.One, name: "far");
        BoxCollider volume = Scenery.Box(host.World, new Vector3(0f, 0f, 9f), Vector3.One, name: "trigger");
        volume.IsTrigger = true;
        volume.GameObject.Layer = 9;

        bool struck = host.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f, mask);
        // The hit is read only when something was struck, so a miss compares as null.
        Assert.Equal(expected, struck ? hit.GameObject.Name : null);
    }

    [Fact]
    public void A_ray_fired_from_inside_a_collider_passes_out_through_it()
    {
        using var host = new HeadlessHost();
        Scenery.Box(host.World, Vector3.Zero, new Vector3(0.2f, 2f, 2f), name: "door");
        // The origin lies in both shapes: in the middle of the door, and 0.3 from the axis of a
        // capsule of radius 0.5. Neither may be reported, not even where the ray leaves it, so the
        // first hit is the suspect's near face at x = 2.5.
        Scenery.Capsule(host.World, new Vector3(0f, 0f, 0.3f), 0.5f, 2f, name: "body");
        Scenery.Box(host.World, new Vector3(3f, 0f, 0f), Vector3.One, name: "suspect");

        Assert.True(host.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("suspect", hit.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.6f, true)]
    public void A_segment_sees_only_what_lies_between_its_ends(float length, bool expected)
    {
        using var host = new HeadlessHost();
        // The box's near face is at x = 2.5, so the two lengths end 0.1 short of it and 0.1
        // inside.
        Scenery.Box(host.World, new Vector3(3f, 0f, 0f), Vector3.One);
        Assert.Equal(expected, host.World.Physics.Linecast(Vector3.Zero, new Vector3(length, 0f, 0f)));
    }

    [Theory]
    // Probe from the walker's feet, as the player's movement does: the sphere starts sunk a little
    // into the slope and reads it at once; from higher up it sweeps down onto it.
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_sphere_cast_down_from_a_capsule_on_a_slope_finds_the_slope(float raise)
    {
        using var host = new HeadlessHost();
        Scenery.Ramp(host.World, 20f);
        CharacterController walker = Scenery.Walker(host.World, new Vector3(0f, 1f, 0f));
        // Pressed down 0.1 m at a time until it rests on the ramp, without stepping the host.
        for (int i = 0; i < 60; i++) walker.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(walker.IsGrounded);

        Vector3 origin = walker.Transform.Position + new Vector3(0f, raise, 0f);
        // Adding raise to the length makes both casts end at the same depth, half the walker's
        // height below its position. The mask 1 admits layer 0 only. Both casts start within the
        // walker's own capsule, yet it is the ramp that must be reported.
        Assert.True(host.World.Physics.SphereCast(origin, walker.Radius, -Vector3.UnitY, out RaycastHit hit, walker.Height / 2f + raise, 1));
        Assert.Equal("ramp", hit.GameObject.Name);
        Near.Equal(Scenery.RampNormal(20f), hit.Normal, 1e-3f);
    }

    [Theory]
    // A ball of radius 0.5 swept along +X at height y past a 2 m cube: above 1.5 it clears the
    // top; between 1 and 1.5 it meets the rounded top edge, later than the box grown by 0.5 would say.
    [InlineData(1.3f, true, 3.6f, -0.8f, 0.6f)]
    [InlineData(0.5f, true, 3.5f, -1f, 0f)]
    [InlineData(1.6f, false, 0f, 0f, 0f)]
    public void A_sphere_cast_rounds_the_edges_of_a_box(float height, bool expected, float distance, float normalX, float normalY)
    {
        using var host = new HeadlessHost();
        // At height 1.3 the ball's centre passes 0.3 above the edge at (−1, 1), so they touch when
        // it is √(0.25 − 0.09) = 0.4 before it, at x = −1.4. That is 3.6 m of travel with normal
        // (−0.4, 0.3) / 0.5 = (−0.8, 0.6); a grown box would give 3.5.
        Scenery.Box(host.World, Vector3.Zero, new Vector3(2f));

        bool struck = host.World.Physics.SphereCast(new Vector3(-5f, height, 0f), 0.5f, Vector3.UnitX, out RaycastHit hit, 10f);
        Assert.Equal(expected, struck);
        if (!expected) return;
        Assert.Equal(distance, hit.Distance, 3);
        Near.Equal(new Vector3(normalX, normalY, 0f), hit.Normal, 1e-3f);
        // The hit point must be the spot touched on the cube, not the ball's centre, which is 0.5
        // away from it.
        Assert.True(MathF.Abs(hit.Point.X) <= 1.0001f && MathF.Abs(hit.Point.Y) <= 1.0001f, $"touching point {hit.Point} lies off the box");
    }

    [Fact]
    public void An_overlap_into_a_buffer_writes_from_the_start_and_leaves_later_slots_alone()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        SphereCollider a = Scenery.Sphere(w, new Vector3(1f, 0f, 0f), 0.5f);
        // Its centre is exactly 2 m off, but its side comes within 1.7 m, so it counts. The sphere
        // reaches in to 0.5 m, while the box at x = 10 stays out.
        CapsuleCollider b = Scenery.Capsule(w, new Vector3(0f, 0f, -2f), 0.3f, 2f);
        Scenery.Box(w, new Vector3(10f, 0f, 0f), Vector3.One);
        // Real colliders far outside the query, used to fill the buffer so that an overwritten
        // slot can be told from an untouched one.
        Collider[] stale = [.. Enumerable.Range(0, 5).Select(i => Scenery.Sphere(w, new Vector3(50f + i, 0f, 0f), 0.1f))];
        Collider[] buffer = [.. stale];

        int count = w.Physics.OverlapSphere(Vector3.Zero, 2f, buffer);

        Assert.Equal(2, count);
        // Compared as sets, because the order in which the colliders are found is not part of the
        // check.
        Assert.Equal(new HashSet<Collider> { a, b }, buffer[..2].ToHashSet());
        Assert.Equal(stale[2..], buffer[2..]);
        Assert.Equal(new HashSet<Collider> { a, b }, w.Physics.OverlapSphere(Vector3.Zero, 2f).ToHashSet());
    }

    /// <summary>
    /// Ways to take a collider out of the world. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum SwitchedOff { Disabled, ObjectInactive, ParentInactive, Destroyed }

    [Theory]
    [InlineData(SwitchedOff.Disabled)]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.Destroyed)]
    public void A_collider_that_takes_no_part_is_not_seen(SwitchedOff how)
    {
        using var host = new HeadlessHost();
        World w = host.World;
        GameObject parent = w.CreateObject("room");
        BoxCollider box = Scenery.Box(w, new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        // The box must be visible before its first step as well, or the checks below could pass
        // without proving anything.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        host.Step();

        switch (how)
        {
            case SwitchedOff.Disabled: box.Enabled = false; break;
            case SwitchedOff.ObjectInactive: box.GameObject.SetActive(false); break;
            case SwitchedOff.ParentInactive: parent.SetActive(false); break;
            case SwitchedOff.Destroyed: box.GameObject.Destroy(); break;
        }
        // Asked before the next step: switching off has to take effect at once, for rays and
        // overlaps alike. The step after it makes sure the box does not come back.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Empty(w.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 1f));
        host.Step();
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // A destroyed object is not brought back. For the others all three switches are turned on,
        // whichever one was off, and the box must be seen again without a step.
        if (how == SwitchedOff.Destroyed) return;
        box.Enabled = true;
        box.GameObject.SetActive(true);
        parent.SetActive(true);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// Runs its queries inside Update, in the middle of a host step. NoiseBox must be set before
    /// the first step, since Update uses it without a null check.
    /// </summary>
    private sealed class Shooter : Behaviour
    {
        public BoxCollider? NoiseBox;
        public readonly List<bool> Heard = [];

        protected override void Update()
        {
            // Query, widen the box, query again: the second query must see the new size this frame.
            Heard.Add(World.Physics.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, 2f));
            // The ray covers x = 5 down to 3. The box starts with no width and is missed; at width
            // 8 its side is at x = 4, inside that stretch.
            NoiseBox!.Size = new Vector3(8f, 2f, 8f);
            Heard.Add(World.Physics.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, 2f));
        }
    }

    [Fact]
    public void A_box_resized_during_a_frame_is_seen_at_its_new_size_by_the_next_query()
    {
        using var host = new HeadlessHost();
        BoxCollider noise = Scenery.Box(host.World, Vector3.Zero, new Vector3(0f, 2f, 0f), name: "noise");
        noise.IsTrigger = true;
        Shooter shooter = host.World.CreateObject("player").AddComponent<Shooter>();
        shooter.NoiseBox = noise;

        host.Step();
        Assert.Equal([false, true], shooter.Heard);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        Scenery.Floor(w);
        // A grid of ten columns by five rows, 3 m apart, each box turned 7° further than the last
        // so that the queries meet boxes at many angles.
        for (int i = 0; i < 50; i++) Scenery.Box(w, new Vector3(i % 10 * 3f, 1f, i / 10 * 3f), new Vector3(1f, 2f, 1f), Rotations.Euler(0f, i * 7f, 0f));
        Scenery.Capsule(w, new Vector3(4f, 1f, 4f), 0.3f, 1.8f).IsTrigger = true;
        // Smaller than the number of boxes in reach: around (15, 1, 10) alone nine have centres
        // within 5 m. The overlaps thus also run with a full buffer.
        var buffer = new Collider[5];
        PhysicsWorld physics = w.Physics;

        void Burst()
        {
            for (int i = 0; i < 200; i++)
            {
                var from = new Vector3(i % 30, 1f, -5f);
                physics.Raycast(from, new Vector3(0.1f, 0f, 1f), out _, 40f);
                physics.Raycast(new Ray(from, Vector3.UnitZ), out _, 40f, 1);
                physics.SphereCast(from, 0.3f, Vector3.UnitZ, out _, 40f);
                physics.Linecast(from, from + new Vector3(0f, 0f, 30f));
                physics.OverlapSphere(new Vector3(i % 30, 1f, 10f), 5f, buffer);
            }
        }

        // A run before the measured one, so that one-off work such as compiling on first use is
        // not counted.
        Burst();
        Assert.Equal(0, Allocations.Fewest(Burst));
    }
}
