using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Perception;

/// <summary>
/// Picks the current target out of the sensory memory: every <see cref="updateSenseTime"/> the
/// sensor's objects of <see cref="layerName"/> are remembered afresh and each record is scored
/// by how close to dead ahead, how near and how recently seen it is; the best is
/// <see cref="bestMemory"/>. Forgetting runs every frame, so a forgotten record can stay the
/// target until the next update: readers check that the target object still exists.
/// </summary>
public abstract class AITargetingSystem<TSensor, TMemory, TRecord> : Behaviour
    where TSensor : AISensor
    where TMemory : AISensoryMemory<TRecord>
    where TRecord : AIMemory
{
    /// <summary>How long ago a sighting may have been while the target stays in sight.</summary>
    public const float InSightFor = 0.5f;

    /// <summary>Objects remembered afresh per update at most.</summary>
    public const int MaxPlayers = 10;

    public float memorySpan = 3f;
    public float distanceWeight = 1f;
    public float angleWeight = 1f;
    public float ageWeight = 1f;
    public float updateSenseTime = 0.15f;

    /// <summary>The one layer whose sensed objects are remembered.</summary>
    public string layerName = "";

    public float timer;
    public TMemory memory;
    public TSensor? sensor;
    public TRecord? bestMemory;

    protected AITargetingSystem(TMemory memory) => this.memory = memory;

    /// <summary>The owner has died (or there is none): nothing is updated or forgotten any more.</summary>
    protected abstract bool OwnerDead { get; }

    public bool HasTarget => bestMemory is not null;

    /// <summary>Read only while <see cref="HasTarget"/> holds, as every reader below.</summary>
    public GameObject Target => Best.gameObject!;

    /// <summary>Where the target is now, not where it was last seen.</summary>
    public Vector3 TargetPosition => Target.Transform.Position;

    public bool TargetInSight => World.Clock.Time - Best.lastSeen < InSightFor;

    /// <summary>The distance at the last sighting.</summary>
    public float TargetDistance => Best.distance;

    private TRecord Best => bestMemory ?? throw new InvalidOperationException($"{GameObject.Name} has no target: read {nameof(HasTarget)} first");

    protected override void Update()
    {
        if (OwnerDead) return;
        timer += World.Clock.DeltaTime;
        if (timer > updateSenseTime)
        {
            timer = 0f;
            // Without eyes there is nothing to remember and nothing to score.
            if (sensor is not null)
            {
                memory.UpdateSenses(sensor, layerName);
                EvaluateScore();
            }
        }
        memory.ForgetMemories(memorySpan);
    }

    /// <summary>Scores every record; the first of the best scores is the target.</summary>
    public void EvaluateScore()
    {
        bestMemory = null;
        foreach (TRecord record in memory.memories)
        {
            record.score = CalculateScore(record);
            if (bestMemory is null || record.score > bestMemory.score) bestMemory = record;
        }
    }

    /// <summary>
    /// Each term is 1 dead ahead, at no distance and seen this instant, and 0 at the wedge's edge,
    /// the sphere's edge and the end of the memory span; none is clamped.
    /// </summary>
    public float CalculateScore(TRecord record)
    {
        TSensor eyes = sensor ?? throw new InvalidOperationException($"{GameObject.Name} has no sensor to score by");
        return (angleWeight * Normalize(record.angle, eyes.fov))
            + (distanceWeight * Normalize(record.distance, eyes.viewDistance))
            + (ageWeight * Normalize(record.Age, memorySpan));
    }

    public static float Normalize(float value, float maxValue) => 1f - (value / maxValue);
}
