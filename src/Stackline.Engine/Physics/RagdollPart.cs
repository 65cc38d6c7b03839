using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// One limb of a <see cref="Ragdoll"/>: the bone it moves, the part it hangs from, what it collides
/// as and how far its joint turns. The joint sits at the bone's origin; the rest pose its limits
/// are measured from is the pose the bones had when the part was added.
/// </summary>
public sealed class RagdollPart
{
    internal RagdollPart(int index, Transform bone, RagdollShape shape, float mass, RagdollPart? parent, RagdollJoint joint)
    {
        Index = index;
        Bone = bone;
        Shape = shape;
        Mass = mass;
        Parent = parent;
        Joint = joint;
        if (parent is null) return;

        // The joint as it rests: where it sits on the parent, and how the two bones are turned
        // against each other, from their pose now.
        Quaternion toParent = Quaternion.Conjugate(parent.Bone.Rotation);
        RestTurn = toParent * bone.Rotation;
        ParentAnchor = Vector3.Transform(bone.Position - parent.Bone.Position, toParent) - parent.Shape.Center;
        AxisInParent = Vector3.Normalize(Vector3.Transform(joint.Axis, RestTurn));
    }

    public int Index { get; }

    public Transform Bone { get; }

    public RagdollShape Shape { get; }

    /// <summary>Kilograms.</summary>
    public float Mass { get; }

    /// <summary>The part this one hangs from; null for the ragdoll's root part.</summary>
    public RagdollPart? Parent { get; }

    /// <summary>Ignored on the root part.</summary>
    public RagdollJoint Joint { get; }

    /// <summary>The joint on the parent, from the parent's middle, in the parent's bone frame.</summary>
    internal Vector3 ParentAnchor { get; }

    /// <summary>The joint's axis in the parent's bone frame, as it rests.</summary>
    internal Vector3 AxisInParent { get; }

    /// <summary>The bone's rotation in its parent's frame as it rests; the joint's angles are counted from it.</summary>
    internal Quaternion RestTurn { get; }
}
