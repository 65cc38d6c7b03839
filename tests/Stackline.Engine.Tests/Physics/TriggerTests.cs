/*
 * Tests when trigger colliders report that something has entered them, and whether two shapes
 * overlap at all. The trigger tests attach a Contacts recorder to the objects involved, move,
 * resize or switch colliders between steps, and compare the recorded names with the exact list
 * expected. Overlaps are noticed as the world steps, so a change has to be followed by a step
 * before it can show up. The shape tests at the end skip stepping and call ShapeOverlap directly
 * on pairs described as text.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Keeps one name per entry, in order and with repeats, so comparing the whole list also
    /// catches an entry reported twice. Leaving isn't recorded.
    /// </summary>
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Entered = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }

    /// <summary>
    /// Turns its object at a steady rate by scaling with the frame's time, so 90 degrees a second
    /// gives 45 degrees after 30 steps.
    /// </summary>
    private sealed class Turning : Behaviour
    {
        public float DegreesPerSecond;

        protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Clock.DeltaTime, 0f));
    }

    private sealed class Walking : Behaviour
    {
        public Vector3 Speed;

        /// <summary>
        /// The constant downward 5 m/s holds the walker to the floor. The controller must be on the
        /// same object, or the lookup gives null and the call throws.
        /// </summary>
        protected override void Update() => GetComponent<CharacterController>()!.Move((Speed + new Vector3(0f, -5f, 0f)) * World.Clock.DeltaTime);
    }

    /// <summary>
    /// The recorder goes on the collider's own object, and the name it records is that of the other
    /// party.
    /// </summary>
    private static Contacts Listen(Component c) => c.GameObject.AddComponent<Contacts>();

    [Fact]
    public void A_trigger_box_growing_over_a_standing_capsule_gives_one_contact_to_each_and_another_after_shrinking()
    {
        using var host = new HeadlessHost();
        // Zero width and depth leave the box without volume at the origin, 3 m away from the
        // capsule.
        BoxCollider noise = Scenery.Box(host.World, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f), name: "audioCollider");
        noise.IsTrigger = true;
        CapsuleCollider suspect = Scenery.Capsule(host.World, new Vector3(3f, 1f, 0f), 0.3f, 1.8f, name: "suspect");
        Contacts noiseHeard = Listen(noise), suspectHeard = Listen(suspect);
        host.Step(2);
        Assert.Empty(suspectHeard.Entered);

        noise.Size = new Vector3(8f, 2f, 8f);
        // The box now reaches x = 4 and takes in the capsule at 3. Five steps with a single entry
        // show that staying inside isn't reported again.
        host.Step(5);
        Assert.Equal(["audioCollider"], suspectHeard.Entered);
        Assert.Equal(["suspect"], noiseHeard.Entered);

        noise.Size = new Vector3(0f, 2f, 0f);
        // This step lets the overlap be seen to end. Without it the box would be large again
        // before the next check, and no second entry would follow.
        host.Step();
        noise.Size = new Vector3(8f, 2f, 8f);
        host.Step();
        Assert.Equal(["audioCollider", "audioCollider"], suspectHeard.Entered);
        Assert.Equal(["suspect", "suspect"], noiseHeard.Entered);
    }

    [Fact]
    public void A_door_leaf_swinging_into_a_tripwire_trips_it_once()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        GameObject hinge = w.CreateObject("hinge");
        hinge.AddComponent<Turning>().DegreesPerSecond = 90f;
        BoxCollider leaf = Scenery.Box(w, new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.05f), name: "door");
        // The leaf spans x = 0 to 1, so parenting it to the hinge at the origin makes it swing
        // about its inner edge.
        leaf.Transform.SetParent(hinge.Transform);
        leaf.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        // A wire lying across the swing, a quarter turn away.
        CapsuleCollider wire = Scenery.Capsule(w, new Vector3(0f, 0.2f, -0.6f), 0.02f, 1f, Rotations.Euler(0f, 0f, 90f), "wire");
        wire.IsTrigger = true;
        Contacts tripped = Listen(wire), door = Listen(leaf);

        // At 45 degrees the leaf crosses z = -0.6 at about x = 0.6, just beyond the wire's end at
        // 0.5, so nothing has tripped yet.
        host.Step(30);
        Assert.Empty(tripped.Entered);
        // The leaf reaches the wire near 50 degrees and is past it by 135. The overlap lasts for
        // dozens of steps but must count once.
        host.Step(60);
        Assert.Equal(["door"], tripped.Entered);
        Assert.Equal(["wire"], door.Entered);
    }

    [Fact]
    public void A_character_walking_into_a_door_side_volume_enters_it_once()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        Scenery.Floor(w);
        BoxCollider side = Scenery.Box(w, new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), name: "positive");
        side.IsTrigger = true;
        CharacterController player = Scenery.Walker(w, Vector3.Zero, "Player");
        player.GameObject.AddComponent<Walking>().Speed = new Vector3(0f, 0f, 1f);
        Contacts playerHeard = Listen(player), sideHeard = Listen(side);

        // The volume ends at z = 3.5 and the walker's radius is 0.3, so beyond z = 4 it has left
        // completely. The extra steps would expose a late second entry.
        host.RunUntil(() => player.Transform.Position.Z > 4f, 10f);
        host.Step(30);
        Assert.Equal(["positive"], playerHeard.Entered);
        Assert.Equal(["Player"], sideHeard.Entered);
    }

    /// <summary>
    /// Neither collider is solid and neither object has a rigidbody, yet both sides must hear of
    /// the overlap. The box grows from no width to x = 2, the centre of the ball.
    /// </summary>
    [Fact]
    public void Two_overlapping_triggers_tell_each_other_once()
    {
        using var host = new HeadlessHost();
        BoxCollider warn = Scenery.Box(host.World, Vector3.Zero, new Vector3(0f, 1f, 0f), name: "warnAudioCollider");
        SphereCollider marker = Scenery.Sphere(host.World, new Vector3(2f, 0f, 0f), 0.5f, "torus");
        warn.IsTrigger = marker.IsTrigger = true;
        Contacts warnHeard = Listen(warn), markerHeard = Listen(marker);
        host.Step();

        warn.Size = new Vector3(4f, 1f, 4f);
        host.Step(3);
        Assert.Equal(["torus"], warnHeard.Entered);
        Assert.Equal(["warnAudioCollider"], markerHeard.Entered);
    }

    /// <summary>
    /// The ways a collider can stop taking part: its component is disabled, its whole object is
    /// deactivated, or only its collision detection is turned off.
    /// </summary>
    public enum Ending { ColliderDisabled, ObjectDeactivated, CollisionsOff }

    [Theory]
    [InlineData(Ending.ColliderDisabled)]
    [InlineData(Ending.ObjectDeactivated)]
    [InlineData(Ending.CollisionsOff)]
    public void Switching_a_collider_off_ends_its_overlaps_quietly_and_on_again_enters_anew(Ending how)
    {
        using var host = new HeadlessHost();
        BoxCollider volume = Scenery.Box(host.World, Vector3.Zero, new Vector3(4f), name: "volume");
        volume.IsTrigger = true;
        CharacterController inside = Scenery.Walker(host.World, Vector3.Zero, "inside");
        Contacts heard = Listen(inside);
        host.Step();
        Assert.Single(heard.Entered);

        Switch(inside, how, on: false);
        // Steps are needed while it is off so that the old overlap is dropped. Only then does
        // switching on count as a new entry, which gives the second "volume".
        host.Step(3);
        Switch(inside, how, on: true);
        host.Step(3);
        Assert.Equal(["volume", "volume"], heard.Entered);
    }

    /// <summary>
    /// Turns the chosen switch either way, so the test undoes exactly what it did.
    /// </summary>
    private static void Switch(CharacterController c, Ending how, bool on)
    {
        switch (how)
        {
            case Ending.ColliderDisabled: c.Enabled = on; break;
            case Ending.ObjectDeactivated: c.GameObject.SetActive(on); break;
            case Ending.CollisionsOff: c.DetectCollisions = on; break;
        }
    }

    [Fact]
    public void A_collider_destroyed_inside_a_trigger_leaves_without_a_trace()
    {
        using var host = new HeadlessHost();
        BoxCollider volume = Scenery.Box(host.World, Vector3.Zero, new Vector3(4f), name: "volume");
        volume.IsTrigger = true;
        Contacts heard = Listen(volume);
        SphereCollider first = Scenery.Sphere(host.World, new Vector3(9f, 0f, 0f), 0.5f, "first");
        SphereCollider second = Scenery.Sphere(host.World, new Vector3(-9f, 0f, 0f), 0.5f, "second");
        host.Step();
        first.Transform.Position = Vector3.Zero;
        host.Step();
        // Destroyed while still overlapping. The volume must forget it without reporting it again,
        // and must still hear the second ball arrive.
        first.GameObject.Destroy();
        host.Step();
        second.Transform.Position = Vector3.One;
        host.Step();
        Assert.Equal(["first", "second"], heard.Entered);
    }

    [Fact]
    public void A_volume_placed_against_the_floor_hears_nothing_from_it_but_hears_what_moves_in()
    {
        using var host = new HeadlessHost();
        BoxCollider floor = Scenery.Floor(host.World);
        // The volume's underside is at y = 0, exactly the floor's top, so the two faces touch.
        // Neither moves, and neither may report the other.
        BoxCollider volume = Scenery.Box(host.World, new Vector3(0f, 1f, 0f), new Vector3(2f), name: "positive");
        volume.IsTrigger = true;
        SphereCollider ball = Scenery.Sphere(host.World, new Vector3(0f, 1f, 5f), 0.2f, "ball");
        Contacts heard = Listen(volume), floorHeard = Listen(floor);
        host.Step(2);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Step(2);
        Assert.Equal(["ball"], heard.Entered);
        Assert.Empty(floorHeard.Entered);
    }

    /// <summary>
    /// The boxes share one object, so their contact must be ignored although one is a trigger.
    /// </summary>
    [Fact]
    public void Colliders_on_the_same_object_do_not_trip_each_other()
    {
        using var host = new HeadlessHost();
        BoxCollider body = Scenery.Box(host.World, Vector3.Zero, Vector3.One);
        BoxCollider own = body.GameObject.AddComponent<BoxCollider>();
        own.IsTrigger = true;
        Contacts heard = Listen(body);
        host.Step(2);
        Assert.Empty(heard.Entered);
    }

    /// <summary>
    /// Each row holds two shapes and whether they overlap, and most come in pairs that sit closely
    /// on either side of touching. Two balls of radius 0.5 touch at distance 1, hence 0.95 and
    /// 1.05. The ball at 0.8 is 0.3 * √3 = 0.52 from the cube's corner and misses; at 0.7 it is
    /// 0.35 away and hits. The crossed edges reach 0.707 each, so they part at 1.41, between 1.3
    /// and 1.6.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs() => new()
    {
        // Cubes turned 45° set diagonally: their bounding boxes meet well before the cubes do.
        { "box 0 0 0 0 45 0", "box 1 0 1 0 45 0", false },
        { "box 0 0 0 0 45 0", "box 0.6 0 0.6 0 45 0", true },
        // Edge over crossed edge: only the axis across both edges parts them.
        { "box 0 0 0 45 0 0", "box 0 1.6 0 0 0 45", false },
        { "box 0 0 0 45 0 0", "box 0 1.3 0 0 0 45", true },
        // A ball by a cube's corner: within reach of the faces' planes, not of the corner.
        { "box 0 0 0 0 0 0", "sphere 0.8 0.8 0.8", false },
        { "box 0 0 0 0 0 0", "sphere 0.7 0.7 0.7", true },
        { "box 0 0 0 0 0 0", "capsule 0 0 1.05 0 0 90", false },
        { "box 0 0 0 0 0 0", "capsule 0 0 0.95 0 0 90", true },
        { "box 0 0 0 0 30 0", "capsule 0.55 1.45 0.55 0 0 0", false },
        { "box 0 0 0 0 30 0", "capsule 0.3 1.45 0.3 0 0 0", true },
        { "sphere 0 0 0", "sphere 0.95 0 0", true },
        { "sphere 0 0 0", "sphere 1.05 0 0", false },
        { "sphere 0 0 0", "capsule 0 1.2 0.55 0 0 0", true },
        { "sphere 0 0 0", "capsule 0 1.2 0.75 0 0 0", false },
        // Crossed capsules, one upright and one lying along Z.
        { "capsule 0 0 0 0 0 0", "capsule 0.95 0 0 90 0 0", true },
        { "capsule 0 0 0 0 0 0", "capsule 1.05 0 0 90 0 0", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_tests_between_every_pair_of_shapes(string first, string second, bool overlap)
    {
        using var host = new HeadlessHost();
        Collider a = Make(host.World, first), b = Make(host.World, second);
        // No step is run here, so the placed transforms have to be carried over to the shapes by
        // hand.
        host.World.Physics.SyncTransforms();
        Assert.Equal(overlap, ShapeOverlap.Test(a.Shape, b.Shape));
        // The answer must not depend on which shape comes first, so every row is tested both ways
        // round.
        Assert.Equal(overlap, ShapeOverlap.Test(b.Shape, a.Shape));
    }

    /// <summary>"box x y z pitch yaw roll" (a 1 m cube), "sphere x y z" (radius 0.5) or "capsule x y z pitch yaw roll" (radius 0.5, 2 m long).</summary>
    private static Collider Make(World w, string shapeText)
    {
        // The first word names the shape and is skipped. A sphere has only three numbers, so
        // indexes 3 to 5 may be read only for the other two shapes.
        float[] n = [.. shapeText.Split(' ').Skip(1).Select(float.Parse)];
        var at = new Vector3(n[0], n[1], n[2]);
        return shapeText.Split(' ')[0] switch
        {
            "box" => Scenery.Box(w, at, Vector3.One, Rotations.Euler(n[3], n[4], n[5])),
            "sphere" => Scenery.Sphere(w, at, 0.5f),
            _ => Scenery.Capsule(w, at, 0.5f, 2f, Rotations.Euler(n[3], n[4], n[5])),
        };
    }
}
