using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>
/// On a character's ragdoll: entry i is the ragdoll part that takes the pose of entry i of the
/// live body's bones at death, before the ragdoll replaces the body.
/// </summary>
public sealed class RagdollBones : Component
{
    public GameObject[] ragdollBones = [];
}
