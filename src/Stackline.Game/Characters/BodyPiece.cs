using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>
/// One primitive of a character's look, on a bone: its centre and size under the bone's joint,
/// its turn (pitch, yaw, roll in degrees) and colour. The live body and its ragdoll draw the same pieces.
/// </summary>
public readonly record struct BodyPiece(Bone Bone, string Name, PrimitiveShape Shape, Vector3 Centre, Vector3 Size, Color Colour, Vector3 Angles = default)
{
    /// <summary>Makes the piece under <paramref name="bone"/>, the live bone or its ragdoll part.</summary>
    public MeshRenderer Build(Transform bone)
    {
        GameObject obj = bone.GameObject.World.CreateObject(Name, bone);
        obj.Transform.LocalPosition = Centre;
        obj.Transform.LocalRotation = Stackline.Engine.Maths.Angles.FromEuler(Angles);
        obj.Transform.LocalScale = Size;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = Shape;
        renderer.Color = Colour;
        return renderer;
    }
}
