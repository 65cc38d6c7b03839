using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// The impact effects the shooters draw from the pool: a spray of blood, a puff of wood dust and a
/// bullet hole, each a few primitives so a fire fight stays cheap to draw.
/// </summary>
public static class EffectPrefabs
{
    private const int BloodBits = 8;
    private const int DustBits = 6;

    public static readonly Prefab BloodFlow = new(PoolTags.BloodFlow, root =>
    {
        AddBits(root, BloodBits, PrimitiveShape.Sphere, new Color(0.55f, 0.02f, 0.02f), emissive: false);
        ImpactParticles spray = root.AddComponent<ImpactParticles>();
        spray.speed = 2.5f;
        spray.spread = 0.7f;
        spray.gravity = 9.81f;
        spray.drag = 1f;
        spray.lifetime = 0.45f;
        spray.startScale = 0.035f;
        GenericObject pooled = root.AddComponent<GenericObject>();
        pooled.poolTag = PoolTags.BloodFlow;
    });

    public static readonly Prefab WoodSmoke = new(PoolTags.WoodSmoke, root =>
    {
        AddBits(root, DustBits, PrimitiveShape.Sphere, new Color(0.62f, 0.55f, 0.46f, 0.85f), emissive: false);
        ImpactParticles puff = root.AddComponent<ImpactParticles>();
        puff.speed = 0.8f;
        puff.spread = 1.2f;
        puff.gravity = -0.3f;
        puff.drag = 4f;
        puff.lifetime = 0.9f;
        puff.startScale = 0.09f;
        puff.endScale = 0.005f;
        GenericObject pooled = root.AddComponent<GenericObject>();
        pooled.poolTag = PoolTags.WoodSmoke;
    });

    /// <summary>A dark flat square lying in the template's XY plane, facing along its forward.</summary>
    public static readonly Prefab WoodDecal = new(PoolTags.WoodDecal, root =>
    {
        GameObject hole = root.World.CreateObject("Hole", root.Transform);
        hole.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.002f);
        MeshRenderer mesh = hole.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cube;
        mesh.Color = new Color(0.06f, 0.05f, 0.04f);
        GenericObject pooled = root.AddComponent<GenericObject>();
        pooled.poolTag = PoolTags.WoodDecal;
        pooled.defTimerToDestroy = 6f;
        pooled.timeToDestroy = 6f;
    });

    /// <summary>The pool a mission uses, with its three effect pools.</summary>
    public static readonly Prefab Pooler = new("ObjectPooler", root =>
    {
        ObjectPooling pool = root.AddComponent<ObjectPooling>();
        pool.pools.Add(new ObjectPooling.Pool { tag = PoolTags.BloodFlow, template = BloodFlow, amount = 12 });
        pool.pools.Add(new ObjectPooling.Pool { tag = PoolTags.WoodSmoke, template = WoodSmoke, amount = 12 });
        pool.pools.Add(new ObjectPooling.Pool { tag = PoolTags.WoodDecal, template = WoodDecal, amount = 24 });
    });

    /// <summary>
    /// The effects pool of this world: the one that survived the last scene when there is one,
    /// else a fresh one filled with the three effects.
    /// </summary>
    public static ObjectPooling EnsurePooler(World world)
    {
        ObjectPooling? shared = world.FindObjectOfType<ObjectPooling>(p => p.IsAlive() && p.pools.Count > 0);
        if (shared is not null)
        {
            world.SetSingle(shared);
            return shared;
        }
        return world.Instantiate(Pooler, Vector3.Zero, Quaternion.Identity).GetComponent<ObjectPooling>()!;
    }

    private static void AddBits(GameObject root, int count, PrimitiveShape shape, Color color, bool emissive)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject bit = root.World.CreateObject("Bit", root.Transform);
            MeshRenderer mesh = bit.AddComponent<MeshRenderer>();
            mesh.Shape = shape;
            mesh.Color = color;
            mesh.Emissive = emissive;
        }
    }
}
