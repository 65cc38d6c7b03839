using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Scenes;

/// <summary>
/// The pieces the scenes built in code are furnished with: solid boxes that stay where they are
/// (merged into few draws, baked into the light), loose shapes, and ceiling lamps with their shades.
/// </summary>
public static class SceneProps
{
    /// <summary>A solid, static box of <paramref name="size"/> centred on <paramref name="position"/>, turned by <paramref name="yaw"/>.</summary>
    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, Color color, float yaw = 0)
    {
        GameObject box = Shape(world, name, PrimitiveShape.Cube, position, size, color);
        box.Transform.LocalRotation = Angles.FromEuler(0, yaw, 0);
        box.GetComponent<MeshRenderer>()!.Static = true;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>A shape that is only looked at: no collider, free to move.</summary>
    public static GameObject Shape(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        GameObject obj = world.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return obj;
    }

    /// <summary>A baked point light, with a glowing shade just above it unless it has none.</summary>
    public static void PointLight(World world, Vector3 position, Color color, float intensity, float range, bool lampShade = true)
    {
        GameObject obj = world.CreateObject("ceiling light");
        obj.Transform.LocalPosition = position;
        Light light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Baked = true;
        if (!lampShade) return;
        Shape(world, "lamp", PrimitiveShape.Sphere, position + new Vector3(0, 0.1f, 0), new Vector3(0.25f, 0.12f, 0.25f), Color.FromBytes(255, 236, 200))
            .GetComponent<MeshRenderer>()!.Emissive = true;
    }
}
