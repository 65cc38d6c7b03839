using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Characters;

/// <summary>
/// Bends a two-bone limb so its end reaches a point: the elbow swings out toward a hint
/// direction, a point out of reach straightens the limb toward it. Bones hang along their
/// down axis; each bone's forward is turned to the side the limb folds to.
/// </summary>
public static class ArmReach
{
    private const float Slack = 1e-3f;

    /// <summary>World rotations of the upper and lower bone whose joint sits at <paramref name="root"/>.</summary>
    public static (Quaternion Upper, Quaternion Lower) Solve(Vector3 root, Vector3 target, Vector3 elbowHint, float upperLength, float lowerLength)
    {
        Vector3 toTarget = target - root;
        float distance = toTarget.Length();
        Vector3 along = distance > Slack ? toTarget / distance : -Vector3.UnitY;
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + Slack, upperLength + lowerLength - Slack);

        Vector3 side = elbowHint - (Vector3.Dot(elbowHint, along) * along);
        if (side.LengthSquared() < Slack) side = Vector3.Cross(along, Vector3.UnitX);
        side = Vector3.Normalize(side);

        float cos = Math.Clamp(((upperLength * upperLength) + (distance * distance) - (lowerLength * lowerLength)) / (2f * upperLength * distance), -1f, 1f);
        float sin = MathF.Sqrt(1f - (cos * cos));
        Vector3 elbow = root + (along * (upperLength * cos)) + (side * (upperLength * sin));
        Vector3 end = root + (along * distance);
        return (Hanging(elbow - root, -side), Hanging(end - elbow, -side));
    }

    /// <summary>The rotation that hangs a bone's down axis along <paramref name="direction"/>, its forward as near <paramref name="front"/> as it can be.</summary>
    public static Quaternion Hanging(Vector3 direction, Vector3 front)
    {
        Vector3 up = Vector3.Normalize(-direction);
        Vector3 forward = front - (Vector3.Dot(front, up) * up);
        if (forward.LengthSquared() < Slack) forward = Vector3.Cross(Vector3.UnitX, up);
        return Rotations.LookRotation(forward, up);
    }
}
