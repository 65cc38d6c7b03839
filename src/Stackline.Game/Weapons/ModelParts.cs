using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>The primitive pieces the first-person models are put together from.</summary>
public static class ModelParts
{
    public static Transform Node(Transform parent, string name, Vector3 position = default)
    {
        GameObject obj = parent.GameObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 centre, Vector3 size, Color colour, float pitch = 0f) =>
        Shape(parent, name, PrimitiveShape.Cube, centre, size, Angles.FromEuler(pitch, 0f, 0f), colour);

    /// <summary>A round piece lying along the bore, from <paramref name="rear"/> forward by <paramref name="length"/>.</summary>
    public static MeshRenderer Tube(Transform parent, string name, Vector3 rear, float diameter, float length, Color colour) =>
        Shape(parent, name, PrimitiveShape.Cylinder, rear + new Vector3(0f, 0f, length * 0.5f), new Vector3(diameter, length, diameter), Angles.FromEuler(90f, 0f, 0f), colour);

    /// <summary>A round piece standing up (knobs, grenade bodies).</summary>
    public static MeshRenderer Post(Transform parent, string name, Vector3 centre, float diameter, float height, Color colour) =>
        Shape(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, height, diameter), Quaternion.Identity, colour);

    public static MeshRenderer Ball(Transform parent, string name, Vector3 centre, Vector3 size, Color colour) =>
        Shape(parent, name, PrimitiveShape.Sphere, centre, size, Quaternion.Identity, colour);

    /// <summary>A glowing piece: reticle dots, the lens of a torch, a muzzle flash.</summary>
    public static MeshRenderer Glow(Transform parent, string name, Vector3 centre, Vector3 size, Color colour)
    {
        MeshRenderer renderer = Ball(parent, name, centre, size, colour);
        renderer.Emissive = true;
        return renderer;
    }

    /// <summary>Lays a box of the given thickness from <paramref name="from"/> to <paramref name="to"/> (a forearm, a sleeve).</summary>
    public static void Span(Transform limb, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 along = to - from;
        limb.LocalPosition = (from + to) * 0.5f;
        limb.LocalRotation = Rotations.LookRotation(along);
        limb.LocalScale = new Vector3(thickness, thickness, along.Length());
    }

    private static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Quaternion rotation, Color colour)
    {
        Transform part = Node(parent, name, centre);
        part.LocalRotation = rotation;
        part.LocalScale = size;
        MeshRenderer renderer = part.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        return renderer;
    }
}
