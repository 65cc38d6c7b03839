using Stackline.Engine.Animation;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Players;

/// <summary>Poses the legs model from its controller: stride while walking and running, knees up in a jump, a kick.</summary>
public sealed class PlayerLegs : Behaviour
{
    public const string StrideChannel = "stride";
    public const string TuckChannel = "tuck";
    public const string KickChannel = "kick";

    public Animator? animator;
    public Transform? leftHip;
    public Transform? rightHip;
    public float strideAngle = 28f;

    protected override void LateUpdate()
    {
        if (animator is null || leftHip is null || rightHip is null) return;
        float stride = animator.GetChannel(StrideChannel) * strideAngle;
        float tuck = animator.GetChannel(TuckChannel);
        float kick = animator.GetChannel(KickChannel);
        // Negative pitch swings a leg forward.
        leftHip.LocalRotation = Angles.FromEuler(-stride - tuck, 0f, 0f);
        rightHip.LocalRotation = Angles.FromEuler(stride - tuck - kick, 0f, 0f);
    }
}
