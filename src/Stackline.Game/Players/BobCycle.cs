using System.Numerics;
using Stackline.Engine.Animation;

namespace Stackline.Game.Players;

/// <summary>
/// The walking bob that the head and the weapon both follow: two curves run at the gait's speed,
/// the vertical one twice as fast and twice as far, so the path is a figure of eight.
/// </summary>
public static class BobCycle
{
    /// <summary>Advances the two times by one frame and gives the offset for them (x right, y up).</summary>
    public static Vector3 Step(AnimationCurve? curveX, AnimationCurve? curveY, float speed, float intensity, ref float timeX, ref float timeY, float dt)
    {
        timeX += speed / 10f * dt;
        timeY += 2f * speed / 10f * dt;
        return new Vector3((curveX?.Evaluate(timeX) ?? 0f) * intensity, (curveY?.Evaluate(timeY) ?? 0f) * intensity * 2f, 0f);
    }
}
