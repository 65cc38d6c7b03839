using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

/// <summary>A bare scene holding one pool; pools are described per test.</summary>
internal sealed class PoolFixture : SceneHarness
{
    public PoolFixture(bool isDebug = true, bool shouldDestroyOnLoad = false, params ObjectPooling.Pool[] pools)
    {
        Host.Load(new SceneDefinition(0, "pool", world =>
        {
            GameObject holder = world.CreateObject("ObjectPooler");
            ObjectPooling pool = holder.AddComponent<ObjectPooling>();
            pool.isDebug = isDebug;
            pool.shouldDestroyOnLoad = shouldDestroyOnLoad;
            pool.pools.AddRange(pools);
        }));
        Step();
    }

    public ObjectPooling Pool => ObjectPooling.Instance(World);

    public GameObject? Get(string tag) => Pool.GetFromPool(tag, new Vector3(1, 2, 3), Quaternion.Identity);

    /// <summary>A copy that returns itself after the default lifetime.</summary>
    public static Prefab Timed(string tag) => new("Timed", root => root.AddComponent<GenericObject>().poolTag = tag);

    /// <summary>A copy with nothing on it.</summary>
    public static readonly Prefab Plain = new("Plain", _ => { });

    public static ObjectPooling.Pool Describe(string tag, Prefab template, int amount, bool expand = true, int limit = 0) =>
        new() { tag = tag, template = template, amount = amount, shouldExpandPool = expand, extensionLimit = limit };

    /// <summary>A pool of copies that know their own tag.</summary>
    public static ObjectPooling.Pool DescribeTimed(string tag, int amount, bool expand = true) => Describe(tag, Timed(tag), amount, expand);
}
