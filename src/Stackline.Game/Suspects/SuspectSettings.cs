using Stackline.Engine.Scene;

namespace Stackline.Game.Suspects;

/// <summary>What a level or a spawn group says of one suspect; the rest is the same for all of them.</summary>
public sealed record SuspectSettings
{
    /// <summary>The suspect's name in the scene and in the mission report.</summary>
    public string Name { get; init; } = "suspect";

    public EnemyType EnemyType { get; init; } = EnemyType.normal;

    public float Health { get; init; } = 100f;

    public bool IsWander { get; init; }

    public IReadOnlyList<Transform> WayPoints { get; init; } = [];

    /// <summary>The walk of a placed suspect on its rounds; a spawned one stands.</summary>
    public float PatrolFloat { get; init; } = 1f;

    public bool NightMode { get; init; }

    public bool CanTakeCover { get; init; } = true;

    public float HideSensitivity { get; init; }

    public float MinCoverCooldown { get; init; } = 6f;

    public float MaxCoverCooldown { get; init; } = 12f;

    /// <summary>The doors it opens on its way.</summary>
    public IReadOnlyList<GameObject> Doors { get; init; } = [];
}
