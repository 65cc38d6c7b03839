using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Physics;

/// <summary>Tiny worlds for physics tests: floors, walls, ramps and the like, one line each.</summary>
internal static class Scenery
{
    public static BoxCollider Box(World world, Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        GameObject obj = world.CreateObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(World world, float top = 0f) => Box(world, new Vector3(0f, top - 0.5f, 0f), new Vector3(60f, 1f, 60f), name: "floor");

    /// <summary>A slab through the origin rising towards +Z at <paramref name="degrees"/>.</summary>
    public static BoxCollider Ramp(World world, float degrees) =>
        Box(world, Vector3.Zero, new Vector3(20f, 1f, 40f), Rotations.AngleAxis(-degrees, Vector3.UnitX), "ramp");

    /// <summary>The ramp's top surface normal.</summary>
    public static Vector3 RampNormal(float degrees) => Vector3.Transform(Vector3.UnitY, Rotations.AngleAxis(-degrees, Vector3.UnitX));

    public static SphereCollider Sphere(World world, Vector3 position, float radius, string name = "sphere")
    {
        GameObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public static CapsuleCollider Capsule(World world, Vector3 position, float radius, float height, Quaternion? rotation = null, string name = "capsule")
    {
        GameObject obj = world.CreateObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A player-sized walker standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Walker(World world, Vector3 feet, string name = "walker")
    {
        GameObject obj = world.CreateObject(name);
        CharacterController walker = obj.AddComponent<CharacterController>();
        walker.Height = 1.8f;
        walker.Radius = 0.3f;
        walker.Center = new Vector3(0f, 0.8f, 0f);

        // The capsule's bottom sits 0.1 below the transform, as the player's does.
        obj.Transform.Position = feet + new Vector3(0f, 0.1f + walker.SkinWidth, 0f);
        return walker;
    }

    /// <summary>Lowest point of a walker's capsule.</summary>
    public static float Bottom(CharacterController walker) => walker.Bounds.Min.Y;
}
