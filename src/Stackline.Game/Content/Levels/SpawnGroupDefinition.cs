namespace Stackline.Game.Content.Levels;

/// <summary>
/// Spawn points shared by suspects and hostages created at mission start; each point is used
/// once, so there must be at least as many points as people.
/// </summary>
public sealed record SpawnGroupDefinition
{
    public string? Id { get; set; }

    public required IReadOnlyList<Placement> EnemySpawnList { get; init; }

    public int NoOfEnemies { get; set; }

    public int NoOfHostages { get; set; }
}
