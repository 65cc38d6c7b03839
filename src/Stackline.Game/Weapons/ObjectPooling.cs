using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// The one pool of impact effects: per tag a queue of ready, inactive copies, so a shot never
/// builds or destroys an object. Copies come back by themselves (<see cref="GenericObject"/>) or by a reset.
/// </summary>
public sealed class ObjectPooling : Behaviour
{
    /// <summary>One kind of pooled effect as the designer sets it up.</summary>
    public sealed class Pool
    {
        public string tag = "";
        public Prefab? template;
        public int amount;
        public bool shouldExpandPool = true;
        public int extensionLimit;
    }

    public bool isDebug;
    public bool shouldDestroyOnLoad;
    public int extensionSize;
    public List<Pool> pools = [];
    public Dictionary<string, Transform> parents = [];
    public Dictionary<string, Queue<GameObject>> poolDictionary = [];
    public Dictionary<string, List<GameObject>> activeObjects = [];

    /// <summary>
    /// The copies handed out whose discard a reset of all pools calls, in the order they went out.
    /// A list, not a multicast delegate: adding to a delegate and taking from it makes a new one
    /// every time, and a fire fight hands out and takes back effects every frame.
    /// </summary>
    public readonly List<IPooledObject> onResetPools = [];

    /// <summary>
    /// The pool of this world: the last one made, else any left standing, else a fresh empty
    /// "ObjectPooler".
    /// </summary>
    public static ObjectPooling Instance(World world) => world.Single(static w =>
        w.FindObjectOfType<ObjectPooling>() ?? w.CreateObject("ObjectPooler").AddComponent<ObjectPooling>());

    protected override void Awake()
    {
        World.SetSingle(this);
        if (!shouldDestroyOnLoad && GameObject.Transform.Parent is null) GameObject.MarkPersistent();
        BuildPools();
    }

    protected override void OnDestroy()
    {
        World.ClearSingle(this);
    }

    private void BuildPools()
    {
        foreach (Pool pool in pools)
        {
            GameObject holder = World.CreateObject(pool.tag + "_Pool", Transform);
            parents[pool.tag] = holder.Transform;
            activeObjects[pool.tag] = [];

            var queue = new Queue<GameObject>();
            for (int i = 0; i < pool.amount; i++)
            {
                GameObject? copy = MakeCopy(pool, holder.Transform);
                if (copy is null) break;
                queue.Enqueue(copy);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    private GameObject? MakeCopy(Pool pool, Transform holder)
    {
        if (pool.template is null) return null;
        GameObject copy = World.Instantiate(pool.template, holder.Position, Quaternion.Identity, holder);
        copy.SetActive(false);
        return copy;
    }

    public GameObject? GetFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out Queue<GameObject>? queue))
        {
            Debug("Pool tag not found!");
            return null;
        }

        GameObject? copy;
        if (queue.Count > 0)
        {
            copy = queue.Dequeue();
        }
        else
        {
            Pool? pool = FindPool(tag);
            if (pool is not null && pool.shouldExpandPool && (pool.extensionLimit <= 0 || pool.extensionLimit > extensionSize))
            {
                copy = parents.TryGetValue(tag, out Transform? holder) ? MakeCopy(pool, holder) : null;
                if (copy is null) return null;
                Debug(tag + " pool incremented!");
                extensionSize += 1;
            }
            else if (pool is not null && pool.shouldExpandPool)
            {
                Debug("You have no room left for extension on your pool: " + tag + ".");
                return null;
            }
            else
            {
                Debug("You have no object left on your pool: " + tag + ".");
                return null;
            }
        }

        copy.SetActive(true);
        copy.Transform.SetPositionAndRotation(position, rotation);

        IPooledObject? pooled = copy.GetComponent<IPooledObject>();
        if (pooled is not null)
        {
            pooled.OnRequestedFromPool();
            onResetPools.Add(pooled);
        }

        List<GameObject> active = activeObjects[tag];
        if (!active.Contains(copy)) active.Add(copy);
        return copy;
    }

    public void ReturnToPool(string tag, GameObject obj)
    {
        if (!poolDictionary.TryGetValue(tag, out Queue<GameObject>? queue))
        {
            Debug("Pool tag not found!");
            return;
        }

        // Only a copy that is out goes back: a second return would queue it twice and hand it out twice.
        if (!activeObjects[tag].Remove(obj)) return;
        queue.Enqueue(obj);
        obj.SetActive(false);

        IPooledObject? pooled = obj.GetComponent<IPooledObject>();
        // The last one listed goes, as taking a callback from a delegate would take it.
        if (pooled is not null && onResetPools.LastIndexOf(pooled) is var listed and >= 0) onResetPools.RemoveAt(listed);
    }

    public void ResetPool(string tag)
    {
        if (!activeObjects.TryGetValue(tag, out List<GameObject>? active) || !poolDictionary.ContainsKey(tag))
        {
            Debug("Couldn't reset the pool '" + tag + "': Pool tag not found!");
            return;
        }

        GameObject[] snapshot = [.. active];
        foreach (GameObject obj in snapshot)
            obj.GetComponent<IPooledObject>()?.DiscardToPool();
    }

    public void ResetAllPools()
    {
        // Each discard takes its copy off the list, so the calls go through a snapshot.
        IPooledObject[] snapshot = [.. onResetPools];
        foreach (IPooledObject pooled in snapshot) pooled.DiscardToPool();
    }

    private Pool? FindPool(string tag)
    {
        foreach (Pool pool in pools)
            if (pool.tag == tag) return pool;
        return null;
    }

    private void Debug(string message)
    {
        if (isDebug) World.Log.Info(message);
    }
}
