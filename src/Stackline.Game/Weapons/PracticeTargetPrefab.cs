using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Weapons;

/// <summary>
/// A man-sized cardboard silhouette on a post, facing its forward: head, torso, arms and legs,
/// each a body zone of a suspect so shots at it land as they would on one. Its position is the
/// point on the floor it stands on.
/// </summary>
public static class PracticeTargetPrefab
{
    private static readonly Color Cardboard = Color.FromBytes(196, 168, 118);
    private static readonly Color Ring = Color.FromBytes(40, 36, 34);
    private static readonly Color Post = Color.FromBytes(70, 70, 74);

    public static readonly Prefab Target = new("Practice target", Build);

    /// <summary>
    /// Stands a target at each placement, under <paramref name="parent"/>. Targets are not walls:
    /// people walk round them, so they are placed after the walkable area is baked.
    /// </summary>
    public static void Place(World world, IReadOnlyList<Placement> placements, Transform parent)
    {
        GameObject targets = world.CreateObject("practice targets", parent);
        foreach (Placement placement in placements)
        {
            GameObject target = world.Instantiate(Target, placement.Position, placement.Pose.Rotation, targets.Transform);
            if (placement.Id is { } id) target.Name = id;
        }
    }

    private static void Build(GameObject root)
    {
        World world = root.World;
        GameObject pivot = world.CreateObject("body", root.Transform);
        PracticeTarget target = root.AddComponent<PracticeTarget>();
        target.pivot = pivot.Transform;

        Zone(world, pivot.Transform, target, "head", GameTags.HeadZone, new Vector3(0f, 1.62f, 0f), new Vector3(0.22f, 0.25f, 0.05f), Ring);
        Zone(world, pivot.Transform, target, "torso", GameTags.TorsoZone, new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.6f, 0.05f), Cardboard);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Zone(world, pivot.Transform, target, "arm", GameTags.LimbZone, new Vector3(side * 0.31f, 1.17f, 0f), new Vector3(0.13f, 0.62f, 0.05f), Cardboard);
            Zone(world, pivot.Transform, target, "leg", GameTags.LimbZone, new Vector3(side * 0.12f, 0.45f, 0f), new Vector3(0.17f, 0.86f, 0.05f), Cardboard);
        }
        var parts = new List<MeshRenderer>();
        pivot.GetComponentsInChildren(parts, includeInactive: true);
        target.parts = [.. parts];

        // The post it stands on is only looked at; shots pass by it.
        GameObject post = world.CreateObject("post", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.12f);
        post.Transform.LocalScale = new Vector3(0.5f, 0.04f, 0.3f);
        MeshRenderer foot = post.AddComponent<MeshRenderer>();
        foot.Shape = PrimitiveShape.Cube;
        foot.Color = Post;
    }

    private static void Zone(World world, Transform parent, PracticeTarget target, string name, string tag, Vector3 position, Vector3 size, Color color)
    {
        GameObject part = world.CreateObject(name, parent);
        part.Tag = tag;
        part.Layer = GameLayers.Enemy;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        MeshRenderer look = part.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Color = color;
        part.AddComponent<BoxCollider>();
        BodyCollider body = part.AddComponent<BodyCollider>();
        body.hostile = true;
        body.eAi = target;
    }
}
