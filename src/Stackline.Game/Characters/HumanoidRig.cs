using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Characters;

/// <summary>
/// Builds the body every kind of character shares onto a root: the bones with the outfit's
/// pieces, the body zones, the whole-body capsule, check points, eyes and voice, the walking
/// agent, the animator with the kind's controller, the pose driver and the ragdoll.
/// </summary>
public static class HumanoidRig
{
    public const float Height = 1.83f;
    public const float Radius = 0.3f;

    /// <summary>
    /// Builds the body onto <paramref name="root"/>; <paramref name="rootLayer"/> and <paramref name="rootTag"/> (if the
    /// kind has one) are what sees or shoots the whole body, <paramref name="speed"/> the agent's top speed.
    /// </summary>
    public static HumanoidBody Assemble(GameObject root, BodyKind kind, int rootLayer, string? rootTag, Outfit outfit, AnimatorController controller, float speed)
    {
        World world = root.World;
        root.Layer = rootLayer;
        if (rootTag is not null) root.Tag = rootTag;

        var bones = new Transform[Skeleton.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            Transform parent = Skeleton.Parent((Bone)i) is { } up ? bones[(int)up] : root.Transform;
            bones[i] = world.CreateObject(Skeleton.Name((Bone)i), parent).Transform;
            bones[i].LocalPosition = Skeleton.Offset((Bone)i);
        }
        IReadOnlyList<BodyPiece> pieces = outfit.Pieces();
        foreach (BodyPiece piece in pieces) piece.Build(bones[(int)piece.Bone]);
        BodyCollider[] zones = BodyZones.Build(bones, kind);

        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Height = Height;
        capsule.Radius = Radius;

        Transform head = bones[(int)Bone.Head];
        Transform headPoint = Node(head, "head point", new Vector3(0f, 0.11f, 0.02f));
        Transform chestPoint = Node(bones[(int)Bone.Chest], "chest point", new Vector3(0f, 0.13f, 0f));
        CheckPoints points = root.AddComponent<CheckPoints>();
        points.points = [headPoint, chestPoint];
        Transform eyes = Node(head, "eyes", new Vector3(0f, 0.13f, 0.1f));
        AudioSource voice = Node(head, "voice", new Vector3(0f, 0.08f, 0.05f)).GameObject.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 30f;

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = Radius;
        agent.Height = Height;
        agent.Speed = speed;
        agent.AngularSpeed = 360f;
        // A body stands until its behaviour sends it somewhere.
        agent.IsStopped = true;

        Animator anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        HumanoidPose pose = root.AddComponent<HumanoidPose>();
        pose.anim = anim;
        pose.bones = bones;

        RagdollBones ragdoll = RagdollTree.Build(root.Transform, pieces);
        return new HumanoidBody(root, anim, agent, capsule, bones, ragdoll, zones, points, chestPoint, eyes, voice, pose);
    }
}
