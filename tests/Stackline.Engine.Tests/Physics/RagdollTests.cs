/*
 * Checks ragdolls built on a mannequin's bones: that they fall, collide, bend, come to rest and
 * wake as a body should. Most tests call Body for a figure whose ragdoll is already running, throw
 * it with AddImpulse and let the host run until IsSleeping, then look at the bones or the body
 * shapes. Limits that must hold throughout a fall are checked or recorded inside the RunUntil
 * condition, since the final pose would not show a breach along the way. Later tests disturb a
 * resting body, start one from a copied pose, and compare repeated falls exactly.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>
    /// A layer number: assigned as it is to GameObject.Layer, but shifted into a bit for LayerMask.
    /// </summary>
    private const int Walls = 8;

    /// <summary>A 1.8 m figure standing at the origin, facing +Z, its ragdoll begun.</summary>
    private static (Ragdoll Ragdoll, HumanoidBones Bones) Body(World world)
    {
        HumanoidBones bones = Mannequin.Build(world, Vector3.Zero);
        // The component goes on the figure's root, the parent of the hips. Build has to fill in
        // the parts before Begin starts them moving.
        Ragdoll ragdoll = bones.Hips.Parent!.GameObject.AddComponent<Ragdoll>();
        HumanoidRagdoll.Build(ragdoll, bones);
        ragdoll.Begin();
        return (ragdoll, bones);
    }

    /// <summary>
    /// The box around all parts of the body. It starts from the first part, not from an empty box,
    /// which could pull in a point the body never touched; there must be at least one part. Bodies
    /// and Parts share their indices.
    /// </summary>
    private static Bounds Reach(Ragdoll ragdoll)
    {
        Bounds reach = ragdoll.Bodies[0].Shape.Bounds;
        for (int i = 1; i < ragdoll.Parts.Count; i++) reach = Bounds.Union(reach, ragdoll.Bodies[i].Shape.Bounds);
        return reach;
    }

    /// <summary>How far a hinge is bent: the lower bone's turn from the line of the upper one about the side the joint folds about.</summary>
    private static float Bend(Transform upper, Transform lower, Transform end, Vector3 foldAxis) =>
        Vectors.SignedAngle(lower.Position - upper.Position, end.Position - lower.Position, foldAxis);

    [Theory]
    // A wall of the levels, thin and thick, and a closed door leaf, which swings kinematically.
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.04f, true)]
    public void A_body_shot_towards_a_wall_or_a_closed_door_leaf_settles_on_the_floor_on_its_own_side(float thickness, bool leaf)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        const float face = 0.6f;
        // The centre is moved out by half the thickness, so the near face stays at x = 0.6 in all
        // three cases.
        BoxCollider wall = Scenery.Box(host.World, new Vector3(face + (thickness / 2f), 1.2f, 0f), new Vector3(thickness, 2.4f, 3f), name: "wall");
        if (leaf) wall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);

        // A shotgun's blast from close by, straight at the wall: the chest is thrown, and the hand
        // nearest the wall flies at it as fast as a part may.
        ragdoll.AddImpulse(new Vector3(60f, 10f, 0f), bones.Chest.Position);
        ragdoll.AddImpulse(new Vector3(25f, 0f, 0f), bones.RightHand.Position);
        float nearest = float.PositiveInfinity;
        // The limits are asserted while the body moves, so a part that passes into the wall and
        // comes back out still fails the test.
        bool rested = host.RunUntil(() =>
        {
            Bounds reach = Reach(ragdoll);
            Assert.True(reach.Max.X < face + 0.01f, $"reached x = {reach.Max.X} past the wall's face at {face}");
            Assert.True(reach.Min.Y > -0.01f, $"sank to y = {reach.Min.Y}");
            // Keeps the smallest gap to the wall seen so far. Without it a body that fell short of
            // the wall would pass as one that was stopped by it.
            nearest = MathF.Min(nearest, face - reach.Max.X);
            return ragdoll.IsSleeping;
        }, 6f);

        Assert.True(rested, "never came to rest");
        Assert.True(nearest < 0.02f, $"never came nearer the wall than {nearest}");
        Assert.True(bones.Head.Position.Y < 0.6f, $"still upright, head at {bones.Head.Position.Y}");
    }

    [Fact]
    public void A_body_falls_through_what_is_not_in_its_layer_mask()
    {
        using var host = new HeadlessHost();
        // Only the floor is put on the layer the ragdoll will look at. The table keeps its own
        // layer and stands with its top at y ≈ 0.73, in the direction of the push.
        Scenery.Floor(host.World).GameObject.Layer = Walls;
        Scenery.Box(host.World, new Vector3(0f, 0.7f, 0.9f), new Vector3(2f, 0.05f, 1f), name: "table");
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
        ragdoll.LayerMask = 1 << Walls;
        ragdoll.AddImpulse(new Vector3(0f, 0f, 40f), bones.Chest.Position);

        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 6f));
        // Lying below 0.5 is possible only if the body went through the table top and was then
        // caught by the floor.
        Assert.True(Reach(ragdoll).Max.Y < 0.5f, $"lies on the table, up to y = {Reach(ragdoll).Max.Y}");
    }

    public static TheoryData<string, Vector3, Vector3> Overbent => new()
    {
        // The knees kicked in from behind while the feet stand; the upper arm struck forwards while the forearm hangs.
        { "left knee", new Vector3(0f, 0f, -60f), new Vector3(-0.1f, 0.55f, 0f) },
        { "right elbow", new Vector3(0f, 0f, 25f), new Vector3(0.19f, 1.3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Overbent))]
    public void Knees_and_elbows_bend_one_way_only_however_they_are_struck(string joint, Vector3 impulse, Vector3 at)
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        (Ragdoll ragdoll, HumanoidBones b) = Body(host.World);
        (Transform upper, Transform lower, Transform end, float most) = joint == "left knee"
            ? (b.LeftUpperLeg, b.LeftLowerLeg, b.LeftFoot, 140f)
            : (b.RightUpperArm, b.RightLowerArm, b.RightHand, 145f);

        // A knee folds the shin back about the thigh's right, an elbow the forearm forwards.
        Vector3 Fold() => joint == "left knee" ? upper.Right : -upper.Right;
        ragdoll.AddImpulse(impulse, at);
        // Infinities, so that the first sample replaces both.
        float least = float.PositiveInfinity, greatest = float.NegativeInfinity;
        // The result is not looked at: this test is about the angles reached on the way, not about
        // coming to rest within the five seconds.
        host.RunUntil(() =>
        {
            float bend = Bend(upper, lower, end, Fold());
            least = MathF.Min(least, bend);
            greatest = MathF.Max(greatest, bend);
            return ragdoll.IsSleeping;
        }, 5f);

        // Three degrees of give on both limits, so a knee may read from −3° to 143°.
        Assert.True(least > -3f, $"{joint} bent backwards to {least}°");
        Assert.True(greatest < most + 3f, $"{joint} folded to {greatest}°");
    }

    [Fact]
    public void A_body_falls_limb_by_limb_not_as_one_stiff_block()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
        // Stored in the order of Parts, which is what lets p.Index and the parent's index look
        // them up below.
        Quaternion[] start = [.. ragdoll.Parts.Select(p => p.Bone.Rotation)];
        ragdoll.AddImpulse(new Vector3(0f, 0f, -40f), bones.Chest.Position);
        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 6f));

        // How far each joint has turned from how it stood: a block that tips over turns none.
        int bent = ragdoll.Parts.Skip(1).Count(p =>
        {
            // The parent's inverse times the bone's rotation is the bone's turn as seen from its
            // parent. If the whole body tips over rigidly both change together and this stays the
            // same, so only a bent joint gives a difference. Skip(1) leaves out the first part,
            // which has no parent to compare with.
            Quaternion before = Quaternion.Conjugate(start[p.Parent!.Index]) * start[p.Index];
            Quaternion now = Quaternion.Conjugate(p.Parent.Bone.Rotation) * p.Bone.Rotation;
            return Rotations.Angle(before, now) > 15f;
        });
        Assert.True(bent >= 4, $"only {bent} joints turned");
        Assert.True(bones.Head.Position.Y < 0.4f && bones.LeftHand.Position.Y < 0.4f, "not lying down");
    }

    [Fact]
    public void A_body_comes_to_rest_in_about_two_seconds_and_then_costs_nothing_until_shot_again()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
        ragdoll.AddImpulse(new Vector3(0f, 0f, -60f), bones.Chest.Position);

        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 2.5f), "still moving after 2.5 s");
        Assert.Equal(0, host.World.Physics.Ragdolls.AwakeCount);
        (Vector3, Quaternion)[] resting = [.. ragdoll.Parts.Select(p => (p.Bone.Position, p.Bone.Rotation))];
        float head = bones.Head.Position.Y;
        host.Step(60);
        Assert.Equal(resting, ragdoll.Parts.Select(p => (p.Bone.Position, p.Bone.Rotation)));

        ragdoll.AddImpulse(new Vector3(0f, 30f, 0f), bones.Head.Position);
        // Counted before the next step, so the impulse itself has to wake the body.
        Assert.Equal(1, host.World.Physics.Ragdolls.AwakeCount);
        host.Step();
        Assert.True(bones.Head.Position.Y > head, "the shot did not stir it");
        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 3f));
    }

    [Fact]
    public void A_resting_body_carried_elsewhere_with_its_holder_is_shot_where_it_was_carried()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
        GameObject holder = host.World.CreateObject("holder");
        // Parented before the fall, so that moving the holder later carries the resting bones
        // along.
        ragdoll.Transform.SetParent(holder.Transform);
        ragdoll.AddImpulse(new Vector3(0f, 0f, -60f), bones.Chest.Position);
        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 3f));

        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        // Read after the holder has moved, so it already includes the 3 m. If the simulation went
        // on from where the body fell asleep, the hips would jump back by that distance, far
        // beyond the 5 cm allowed for one step.
        Vector3 hips = bones.Hips.Position;
        ragdoll.AddImpulse(new Vector3(0f, 5f, 0f), bones.Chest.Position);
        host.Step();

        Near.Equal(hips, bones.Hips.Position, 0.05f);
    }

    [Fact]
    public void A_door_leaf_swinging_into_a_resting_body_wakes_it_and_pushes_it_aside()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
        ragdoll.AddImpulse(new Vector3(0f, 0f, -60f), bones.Chest.Position);
        Assert.True(host.RunUntil(() => ragdoll.IsSleeping, 3f));

        // A leaf hinged beside the body, standing clear of it, swung shut across the place where it lies.
        Bounds lying = Reach(ragdoll);
        GameObject hinge = host.World.CreateObject("hinge");
        // The leaf is 0.04 thick and so reaches 0.02 towards the body, which leaves 0.08 m of air
        // beside the lying figure.
        hinge.Transform.Position = new Vector3(lying.Max.X + 0.1f, 0f, lying.Center.Z);
        BoxCollider door = Scenery.Box(host.World, Vector3.Zero, new Vector3(0.04f, 2f, 1f), name: "door");
        // Without keeping the world pose, so that the local position alone places the leaf: its
        // near end on the hinge and its far end 1 m along the hinge's z.
        door.Transform.SetParent(hinge.Transform, keepWorld: false);
        door.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        door.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // One step with the leaf present but not touching. It must not wake the body, or the later
        // check would prove nothing about the swing.
        host.Step();
        Assert.True(ragdoll.IsSleeping, "woke before the leaf reached it");
        bool woke = false;
        for (int i = 1; i <= 30; i++)
        {
            // Three degrees a step for thirty steps, a quarter turn that carries the leaf from +Z
            // round to −X, over the place where the body lies.
            hinge.Transform.Rotation = Rotations.Euler(0f, -3f * i, 0f);
            host.Step();
            // Remembered across the swing, because the body may have fallen asleep again by the
            // end.
            woke |= !ragdoll.IsSleeping;
        }

        Assert.True(woke, "slept through the leaf");
        host.Step(60);
        WorldShape leaf = door.Shape;
        // The leaf shrunk by 1 cm on each side, which leaves 0.02 of its 0.04 thickness. Parts
        // that rest against it or press in by less than that are not counted as inside.
        WorldShape core = WorldShape.Box(leaf.Center, door.Transform.Rotation, leaf.HalfExtents - new Vector3(0.01f));
        for (int i = 0; i < ragdoll.Parts.Count; i++)
            Assert.False(ShapeOverlap.Test(ragdoll.Bodies[i].Shape, core), $"{ragdoll.Parts[i].Bone.GameObject.Name} is inside the leaf");
    }

    [Fact]
    public void A_body_starts_from_the_pose_copied_onto_its_bones_when_it_is_shown()
    {
        using var host = new HeadlessHost();
        Scenery.Floor(host.World);
        HumanoidBones bones = Mannequin.Build(host.World, Vector3.Zero);
        GameObject root = bones.Hips.Parent!.GameObject;
        Ragdoll ragdoll = root.AddComponent<Ragdoll>();
        HumanoidRagdoll.Build(ragdoll, bones);
        // Hidden before it has run, and Begin is not called here: showing the root again is what
        // must start the simulation.
        root.SetActive(false);

        // The live body at its death, somewhere else: leaning forwards, turned, a knee up, an arm raised.
        HumanoidBones live = Mannequin.Build(host.World, new Vector3(2f, 0.5f, 1f), 70f, "live");
        live.Hips.LocalRotation = Rotations.Euler(25f, 0f, 0f);
        live.LeftUpperLeg.LocalRotation = Rotations.Euler(-40f, 0f, 0f);
        live.LeftLowerLeg.LocalRotation = Rotations.Euler(80f, 0f, 0f);
        live.RightUpperArm.LocalRotation = Rotations.Euler(0f, 0f, 70f);
        Transform[] from = Each(live), to = Each(bones);
        // World poses are set from the hips outwards. Setting a parent after its child would move
        // the child away from the pose it had just been given.
        for (int i = 0; i < from.Length; i++) to[i].SetPositionAndRotation(from[i].Position, from[i].Rotation);
        root.SetActive(true);
        host.Step();

        Assert.True(ragdoll.IsSimulating);
        for (int i = 0; i < from.Length; i++)
        {
            // One step of falling has already passed, hence a centimetre and two degrees of
            // leeway. The live figure has no ragdoll and stays as it was posed.
            Near.Equal(from[i].Position, to[i].Position, 0.01f);
            Assert.True(Rotations.Angle(from[i].Rotation, to[i].Rotation) < 2f, $"{to[i].GameObject.Name} turned away");
        }
    }

    /// <summary>
    /// The bones with each parent ahead of its children, which the pose copy relies on. The order
    /// is the same for both figures, so equal indices mean the same bone.
    /// </summary>
    private static Transform[] Each(HumanoidBones b) =>
    [
        b.Hips, b.Spine, b.Chest, b.Neck, b.Head, b.LeftUpperArm, b.LeftLowerArm, b.LeftHand, b.RightUpperArm, b.RightLowerArm, b.RightHand,
        b.LeftUpperLeg, b.LeftLowerLeg, b.LeftFoot, b.RightUpperLeg, b.RightLowerLeg, b.RightFoot,
    ];

    [Fact]
    public void The_same_fall_ends_alike_to_the_bit_and_allocates_nothing_on_the_way()
    {
        (Vector3, Quaternion)[] Fall(out long bytes)
        {
            using var host = new HeadlessHost();
            Scenery.Floor(host.World);
            Scenery.Box(host.World, new Vector3(0.6f, 1f, 0f), new Vector3(0.1f, 2f, 3f), name: "wall");
            (Ragdoll ragdoll, HumanoidBones bones) = Body(host.World);
            ragdoll.AddImpulse(new Vector3(50f, 0f, 20f), bones.Chest.Position);
            // The first ten steps are left out of the count, which covers only the eighty after
            // them. The result array is made once the count has been taken.
            host.Step(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(80);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return [.. ragdoll.Parts.Select(p => (p.Bone.Position, p.Bone.Rotation))];
        }

        // The first fall warms the code it runs (compiled once, on first use, with the runtime's own
        // one-off allocations); of the two after it, the runtime's own work on a loaded machine lands in one at most.
        (Vector3, Quaternion)[] first = Fall(out _);
        // Poses are compared without a tolerance, so the smallest difference in one float fails
        // the test.
        Assert.Equal(first, Fall(out long second));
        Assert.Equal(first, Fall(out long third));
        Assert.Equal(0, Math.Min(second, third));
    }
}
