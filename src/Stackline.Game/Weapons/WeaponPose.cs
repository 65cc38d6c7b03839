using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Poses a carried item from its animators' channels after they have played: the whole item
/// lowered for the draw and put-away, canted for a reload, the left hand going to the magazine
/// and back, the pump, the syringe's jab and the grenade's throw.
/// </summary>
public sealed class WeaponPose : Behaviour
{
    public Animator? armsAnim;
    public Animator? gunAnim;
    /// <summary>The node holding arms and weapon together.</summary>
    public Transform? pose;
    public Transform? leftHand;
    public Transform? leftForearm;
    public Vector3 leftElbow;
    public Vector3 support;
    public Vector3 magWell;
    public Transform? pump;
    public Vector3 pumpRest;

    protected override void LateUpdate()
    {
        if (armsAnim is null || pose is null) return;
        float lower = armsAnim.GetChannel(WeaponAnimations.Lower);
        float cant = armsAnim.GetChannel(WeaponAnimations.Cant);
        float jab = armsAnim.GetChannel(WeaponAnimations.Jab);
        float toss = armsAnim.GetChannel(WeaponAnimations.Throw);
        // Lowered, the item drops below the view and tips its muzzle down.
        pose.LocalPosition = (new Vector3(0f, -0.24f, -0.08f) * lower)
            + (new Vector3(-0.07f, -0.09f, 0.06f) * jab)
            + (new Vector3(-0.02f, -0.06f, 0.15f) * toss);
        pose.LocalRotation = Angles.FromEuler((40f * lower) + (25f * jab) + (40f * toss), 0f, -cant);

        float stroke = gunAnim?.GetChannel(WeaponAnimations.Pump) ?? 0f;
        if (pump is not null) pump.LocalPosition = pumpRest - new Vector3(0f, 0f, stroke);
        if (leftHand is null) return;

        float reach = armsAnim.GetChannel(WeaponAnimations.Reach);
        float drop = armsAnim.GetChannel(WeaponAnimations.Drop);
        Vector3 hand = Vector3.Lerp(support, magWell, reach) + (new Vector3(-0.6f, -0.45f, -0.25f) * drop) - new Vector3(0f, 0f, stroke);
        leftHand.LocalPosition = hand;
        if (leftForearm is not null) ModelParts.Span(leftForearm, leftElbow, hand + WeaponArms.Wrist, WeaponArms.ForearmThickness);
    }
}
