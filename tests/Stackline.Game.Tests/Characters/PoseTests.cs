/*
 * Checks where bones and weapons end up in space. Three tests set an animator flag, let the clock
 * run until the pose has been reached and then measure positions, while the last applies a pose
 * directly and measures at once. Bodies are mostly built with a yaw, so a result that only holds
 * when facing along a world axis fails; measurements are therefore made against the root's facing
 * or in its local space. Distances are in metres.
 */
using System.Numerics;
using Stackline.Game.Characters;

namespace Stackline.Game.Tests.Characters;

/// <summary>The poses as a player reads them and as a suspect's shots leave its muzzle.</summary>
public sealed class PoseTests
{
    /// <summary>
    /// Columns are the kind, the flag and the layer it plays on. Layer 0 needs no weight set; layer
    /// 1 does.
    /// </summary>
    [Theory]
    [InlineData("suspect rifle", "aiming", 0)]
    [InlineData("suspect pistol", "aiming", 0)]
    [InlineData("suspect rifle", "shoot", 1)]
    [InlineData("suspect pistol", "shoot", 1)]
    public void An_aiming_suspect_holds_its_weapon_at_the_shoulder_with_the_muzzle_along_its_facing(string kind, string flag, int layer)
    {
        using var kit = new KitFixture();
        var suspect = (SuspectBody)kit.Build(kind, yaw: 70f);
        if (layer > 0) suspect.anim.SetLayerWeight(layer, 1f);
        suspect.anim.SetBool(flag, true);
        // Between shots the recoil has settled.
        kit.RunFor(kind == "suspect rifle" ? 1.35f : 1.4f);

        Vector3 muzzle = suspect.bulletPoint.Forward;
        // The dot product of two unit vectors can round to slightly over 1, for which Acos gives
        // NaN, hence the clamp. The result is turned from radians into degrees.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(muzzle, suspect.root.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 3f, $"the muzzle points {off:F1}° off the suspect's facing");
        Assert.InRange(suspect.bulletPoint.Position.Y, 1.35f, 1.5f);
    }

    [Fact]
    public void A_surrendered_suspect_has_its_hands_above_its_head_and_its_weapon_on_the_floor()
    {
        using var kit = new KitFixture();
        var suspect = (SuspectBody)kit.Build("suspect rifle");
        suspect.anim.SetBool("handsUp", true);
        kit.RunFor(2f);

        // The head bone's position is not the top of the head, so 0.2 m is added before the hands
        // are compared with it.
        float crown = suspect.bones[(int)Bone.Head].Position.Y + 0.2f;
        Assert.True(suspect.bones[(int)Bone.HandLeft].Position.Y > crown && suspect.bones[(int)Bone.HandRight].Position.Y > crown);
        Assert.InRange(suspect.weapon.Position.Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData("suspect pistol", "arrested")]
    [InlineData("hostage", "arrested")]
    public void A_restrained_body_kneels_with_its_hands_behind_its_back(string kind, string flag)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build(kind, yaw: -40f);
        body.anim.SetBool(flag, true);
        kit.RunFor(2.5f);

        // Local space takes out the yaw of -40 degrees: Y becomes height above the root and Z the
        // distance in front of it, so a smaller Z lies further back.
        Vector3 Local(Bone bone) => body.root.Transform.InverseTransformPoint(body.bones[(int)bone].Position);
        // Low hips together with a lower leg that starts almost at the floor tell kneeling from
        // both standing and lying.
        Assert.InRange(Local(Bone.Hips).Y, 0.45f, 0.6f);
        Assert.InRange(Local(Bone.LowerLegLeft).Y, 0f, 0.15f);
        // The hands must be at least 0.1 m further back than the chest bone, not merely level with
        // it.
        float back = Local(Bone.Chest).Z - 0.1f;
        Assert.True(Local(Bone.HandLeft).Z < back && Local(Bone.HandRight).Z < back, "hands not behind the back");
    }

    public static TheoryData<string, string> Carries => new()
    {
        { "suspect rifle", "relaxed" }, { "suspect rifle", "ready" }, { "suspect rifle", "aim" },
        { "suspect pistol", "relaxed" }, { "suspect pistol", "ready" }, { "suspect pistol", "aim" },
        { "officer 0", "low ready" }, { "officer 0", "aimed" }, { "officer 0", "one-handed" },
    };

    /// <summary>A hand the pose puts on the weapon reaches it: the arms are long enough for the hold.</summary>
    [Theory]
    [MemberData(nameof(Carries))]
    public void Every_hand_on_the_weapon_reaches_its_hold(string kind, string carry)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build(kind, yaw: 200f);
        // Looked up for officers too, where the rifle's carry comes back but none of the officer
        // poses read it.
        Carry suspect = SuspectAnimations.CarryOf(kind == "suspect pistol" ? SuspectWeapon.Pistol : SuspectWeapon.Rifle);
        BodyPose pose = carry switch
        {
            "relaxed" => suspect.Relaxed,
            "ready" => suspect.Ready,
            "aim" => suspect.Aim,
            "low ready" => OfficerAnimations.LowReady,
            "aimed" => OfficerAnimations.Aimed,
            _ => OfficerAnimations.OneHanded,
        };
        // Puts the bones in place directly, so no frame is stepped and no animation blends into
        // the result.
        body.pose.Apply(pose);
        // Only a hand whose hold is above 0 is on the weapon, so a free hand is not checked. The
        // limit is 1 cm from wrist to hold.
        if (pose.HoldRight > 0f) Assert.True(Off(body, Bone.HandRight, body.pose.hold.GripWrist) < 0.01f, $"the right hand is {Off(body, Bone.HandRight, body.pose.hold.GripWrist):F3} m off the grip");
        if (pose.HoldLeft > 0f) Assert.True(Off(body, Bone.HandLeft, body.pose.hold.SupportWrist) < 0.01f, $"the left hand is {Off(body, Bone.HandLeft, body.pose.hold.SupportWrist):F3} m off the weapon");
    }

    /// <summary>
    /// The hold is given in the gun's space and is moved to world space before it is compared with
    /// the hand bone, so gunPose has to be set on the body.
    /// </summary>
    private static float Off(HumanoidBody body, Bone hand, Vector3 hold) =>
        Vector3.Distance(body.bones[(int)hand].Position, body.pose.gunPose!.TransformPoint(hold));
}
