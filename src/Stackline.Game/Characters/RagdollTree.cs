using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Characters;

/// <summary>
/// The body a character leaves when it dies: one part per bone, side by side under one root in
/// the order of <see cref="Bone"/>, each drawn with its bone's pieces but without body zones.
/// It waits inactive under the character; at death the behaviour gives each part its bone's
/// pose, shows the ragdoll and hands it to the scene before the character goes.
/// </summary>
public static class RagdollTree
{
    /// <summary>What a body falls onto and against: floors, walls and furniture, door leaves.</summary>
    public static readonly int Solid = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);

    /// <summary>
    /// Builds the ragdoll under <paramref name="character"/>, its parts where the bones rest: the
    /// one place the parts are made, so the one place their physical bodies and joints belong.
    /// </summary>
    public static RagdollBones Build(Transform character, IReadOnlyList<BodyPiece> pieces)
    {
        World world = character.GameObject.World;
        GameObject root = world.CreateObject("ragdoll", character);
        var parts = new GameObject[Skeleton.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            GameObject part = world.CreateObject(Skeleton.Name((Bone)i), root.Transform);
            part.Transform.LocalPosition = Skeleton.RestPosition((Bone)i);
            parts[i] = part;
        }
        foreach (BodyPiece piece in pieces) piece.Build(parts[(int)piece.Bone].Transform);
        RagdollBones bones = root.AddComponent<RagdollBones>();
        bones.ragdollBones = parts;
        root.SetActive(false);

        // Jointed while the parts still stand in the rest pose, which the joints' limits count from.
        Ragdoll body = root.AddComponent<Ragdoll>();
        body.LayerMask = Solid;
        HumanoidRagdoll.Build(body, new HumanoidBones
        {
            Hips = Part(Bone.Hips),
            Spine = Part(Bone.Spine),
            Chest = Part(Bone.Chest),
            Neck = Part(Bone.Neck),
            Head = Part(Bone.Head),
            LeftUpperArm = Part(Bone.UpperArmLeft),
            LeftLowerArm = Part(Bone.LowerArmLeft),
            LeftHand = Part(Bone.HandLeft),
            RightUpperArm = Part(Bone.UpperArmRight),
            RightLowerArm = Part(Bone.LowerArmRight),
            RightHand = Part(Bone.HandRight),
            LeftUpperLeg = Part(Bone.UpperLegLeft),
            LeftLowerLeg = Part(Bone.LowerLegLeft),
            LeftFoot = Part(Bone.FootLeft),
            RightUpperLeg = Part(Bone.UpperLegRight),
            RightLowerLeg = Part(Bone.LowerLegRight),
            RightFoot = Part(Bone.FootRight),
        });
        return bones;

        Transform Part(Bone bone) => parts[(int)bone].Transform;
    }
}
