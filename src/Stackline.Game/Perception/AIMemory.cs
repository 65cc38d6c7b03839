using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Game.Perception;

/// <summary>What a sensing agent remembers of one object: where and how it last saw it, and when.</summary>
public abstract class AIMemory
{
    private readonly Clock _clock;

    public GameObject? gameObject;

    /// <summary>The object's world position at the last sighting.</summary>
    public Vector3 position;

    /// <summary>From the agent to the object at the last sighting.</summary>
    public Vector3 direction;

    public float distance;

    /// <summary>Degrees between <see cref="direction"/> (up and down included) and the agent's forward, 0..180.</summary>
    public float angle;

    /// <summary>The game clock at the last sighting.</summary>
    public float lastSeen;

    public float score;

    protected AIMemory(Clock clock) => _clock = clock;

    /// <summary>Seconds since the last sighting.</summary>
    public float Age => _clock.Time - lastSeen;

    /// <summary>Empty again, as a new record is, to be handed out once more.</summary>
    internal void Clear()
    {
        gameObject = null;
        position = default;
        direction = default;
        distance = 0f;
        angle = 0f;
        lastSeen = 0f;
        score = 0f;
    }
}
