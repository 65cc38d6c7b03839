using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// On a character's ragdoll: entry i is the ragdoll part that takes the pose of entry i of the
/// live body's bones at death, before the ragdoll replaces the body.
/// </summary>
public sealed class RagdollBones : Component
{
    public GameObject[] ragdollBones = [];

    /// <summary>Puts every part where its bone of the live body is, so the body falls from the pose it died in.</summary>
    public void TakePose(IReadOnlyList<Transform> bones)
    {
        int count = Math.Min(bones.Count, ragdollBones.Length);
        for (int i = 0; i < count; i++) ragdollBones[i].Transform.SetPositionAndRotation(bones[i].Position, bones[i].Rotation);
    }
}
