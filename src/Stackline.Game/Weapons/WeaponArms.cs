using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Weapons;

/// <summary>
/// The arms that hold an item: sleeves and gloves, the right hand on the grip and the left under
/// the handguard or on the pump. The arms object plays the controller that raises the clip events
/// and carries the relay, the magazine hand-over and the pose.
/// </summary>
public static class WeaponArms
{
    public const float ForearmThickness = 0.075f;

    /// <summary>Where the forearm meets the glove, behind the palm.</summary>
    public static readonly Vector3 Wrist = new(-0.01f, -0.02f, -0.05f);

    private static readonly Color Sleeve = Color.FromBytes(46, 54, 76);
    private static readonly Color Glove = Color.FromBytes(58, 52, 46);
    private static readonly Vector3 RightElbow = new(0.12f, -0.34f, -0.3f);
    private static readonly Vector3 LeftElbow = new(-0.14f, -0.42f, 0.0f);

    /// <summary>Builds the arms under <paramref name="pose"/> and hands the gun its arms animator.</summary>
    public static void Build(Transform pose, Gun gun, WeaponData data, WeaponRig rig, IArmsHolder? player)
    {
        Transform arms = Node(pose, "arms");
        Animator animator = arms.GameObject.AddComponent<Animator>();
        animator.Controller = WeaponAnimations.Arms(data);
        gun.armsAnim = animator;
        arms.GameObject.AddComponent<ReloadFalseScript>().player = player;

        Box(arms, "right glove", rig.Grip, new(0.05f, 0.06f, 0.08f), Glove);
        Span(Box(arms, "right sleeve", Vector3.Zero, Vector3.One, Sleeve).Transform, RightElbow, rig.Grip + new Vector3(0.015f, -0.02f, -0.05f), ForearmThickness);

        WeaponPose posing = arms.GameObject.AddComponent<WeaponPose>();
        posing.armsAnim = animator;
        posing.gunAnim = gun.gunAnim;
        posing.pose = pose;
        posing.pump = rig.Pump;
        posing.pumpRest = rig.Pump?.LocalPosition ?? Vector3.Zero;
        if (!rig.TwoHanded) return;

        Transform leftHand = Node(arms, "left hand", rig.Support);
        Box(leftHand, "left glove", Vector3.Zero, new(0.05f, 0.05f, 0.085f), Glove);
        Transform forearm = Box(arms, "left sleeve", Vector3.Zero, Vector3.One, Sleeve).Transform;
        Span(forearm, LeftElbow, rig.Support + Wrist, ForearmThickness);
        posing.leftHand = leftHand;
        posing.leftForearm = forearm;
        posing.leftElbow = LeftElbow;
        posing.support = rig.Support;
        posing.magWell = rig.MagWell;

        if (rig.Magazine is not { } mag) return;
        MagParenting hands = arms.GameObject.AddComponent<MagParenting>();
        hands.leftHand = leftHand.GameObject;
        hands.gun = rig.Weapon.GameObject;
        hands.mag = mag.GameObject;
        hands.magPosition = mag.LocalPosition;
        hands.magRotation = mag.LocalEulerAngles;
        // Taken where it sits, so it leaves the well without a jump.
        hands.magPositionLeftparent = mag.LocalPosition - rig.MagWell;
        hands.magRotationLeftParent = mag.LocalEulerAngles;
        hands.changeLeftPosition = true;
        hands.changeRightPosition = true;
    }
}
