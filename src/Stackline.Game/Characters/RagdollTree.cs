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
        return bones;
    }
}
