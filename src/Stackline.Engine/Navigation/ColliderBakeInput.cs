using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Gathers a level's bake input from its colliders: solid boxes on the walkable layers are
/// floors, solid colliders on the blocking layers are blockers (round ones by their bounds), and
/// door leaves (tagged "door"), triggers and characters never block.
/// </summary>
public static class ColliderBakeInput
{
    public const string DoorLeafTag = "door";

    /// <param name="world">The level, built.</param>
    /// <param name="walkableMask">Layers whose boxes are walked on.</param>
    /// <param name="blockingMask">Layers whose colliders stand in the way.</param>
    /// <param name="doorways">The level's doorway volumes, each a link in paths.</param>
    public static NavBakeInput From(World world, int walkableMask, int blockingMask, IEnumerable<NavBox> doorways)
    {
        var input = new NavBakeInput();
        input.Doorways.AddRange(doorways);
        var colliders = new List<Collider>();
        world.FindObjectsOfType(colliders);
        foreach (Collider collider in colliders)
        {
            if (!collider.Enabled || collider.IsTrigger || collider is CharacterController || collider.CompareTag(DoorLeafTag)) continue;
            int layerBit = 1 << collider.GameObject.Layer;
            if (collider is BoxCollider box && (walkableMask & layerBit) != 0) input.Floors.Add(Box(box));
            else if ((blockingMask & layerBit) != 0) input.Blockers.Add(collider is BoxCollider solid ? Box(solid) : Bounds(collider));
        }
        return input;
    }

    private static NavBox Box(BoxCollider box)
    {
        Transform t = box.Transform;
        return new NavBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size * t.LossyScale) * 0.5f, t.Rotation);
    }

    private static NavBox Bounds(Collider collider)
    {
        Bounds bounds = collider.Bounds;
        return NavBox.FromMinMax(bounds.Min, bounds.Max);
    }
}
