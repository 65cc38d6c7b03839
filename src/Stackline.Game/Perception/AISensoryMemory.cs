using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Game.Perception;

/// <summary>
/// One record per sensed object of one layer, in the order the objects were first sensed.
/// Records are forgotten when they grow old, when their object is gone, and by each side's own
/// rules (<see cref="GivenUp"/>). Forgotten records wait in a small spare list and are handed out
/// again, empty, so remembering allocates nothing once a mission has run a while.
/// </summary>
public abstract class AISensoryMemory<TRecord>
    where TRecord : AIMemory
{
    public List<TRecord> memories = [];

    /// <summary>The objects of the latest update, <c>maxPlayers</c> at most.</summary>
    public GameObject?[] characters;

    private readonly Stack<TRecord> _spare;

    protected AISensoryMemory(int maxPlayers)
    {
        characters = new GameObject?[maxPlayers];
        _spare = new Stack<TRecord>(maxPlayers);
    }

    protected abstract TRecord NewRecord(Clock clock);

    /// <summary>The object no longer counts, by this side's rules; it still exists when asked.</summary>
    protected abstract bool GivenUp(GameObject obj);

    /// <summary>The sensor's current objects of the named layer become fresh records.</summary>
    public void UpdateSenses(AISensor sensor, string layerName)
    {
        int count = sensor.Filter(characters, layerName);
        for (int i = 0; i < count; i++) RefreshMemory(sensor.GameObject, characters[i]!);
    }

    /// <summary>The record of <paramref name="target"/> as <paramref name="agent"/> sees it now.</summary>
    public void RefreshMemory(GameObject agent, GameObject target)
    {
        TRecord record = FetchMemory(target);
        record.gameObject = target;
        Transform from = agent.Transform;
        record.position = target.Transform.Position;
        record.direction = record.position - from.Position;
        record.distance = record.direction.Length();
        record.angle = Vectors.Angle(record.direction, from.Forward);
        record.lastSeen = target.World.Clock.Time;
    }

    /// <summary>The first record of <paramref name="obj"/>; a new, empty one at the end of the list when there is none.</summary>
    public TRecord FetchMemory(GameObject obj)
    {
        foreach (TRecord record in memories)
            if (record.gameObject == obj) return record;
        TRecord fresh;
        if (_spare.TryPop(out TRecord? spare))
        {
            spare.Clear();
            fresh = spare;
        }
        else
        {
            fresh = NewRecord(obj.World.Clock);
        }
        memories.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Drops the records older than <paramref name="olderThan"/> seconds, those whose object is gone,
    /// then those this side gives up on; the rest keep their order.
    /// </summary>
    public void ForgetMemories(float olderThan)
    {
        int kept = 0;
        for (int i = 0; i < memories.Count; i++)
        {
            TRecord record = memories[i];
            if (record.Age > olderThan || !record.gameObject.IsAlive() || GivenUp(record.gameObject))
            {
                // Left as it is: it may still be the target until the next update.
                if (_spare.Count < characters.Length) _spare.Push(record);
                continue;
            }
            memories[kept++] = record;
        }
        memories.RemoveRange(kept, memories.Count - kept);
    }
}
