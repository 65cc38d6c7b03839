using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A mission level as its file describes it: what it is called, how the mission is played, the
/// building and the yard, and where the people and objectives stand. Positions are in metres
/// (X right, Y up, Z forward), yaws in degrees (positive turns right).
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The file name without its extension; the command line and the catalogue use it.</summary>
    [JsonIgnore]
    public string Id { get; init; } = "";

    /// <summary>Where the level was read from.</summary>
    [JsonIgnore]
    public string SourcePath { get; init; } = "";

    /// <summary>Format of the file; this game reads version 1.</summary>
    public required int Version { get; init; }

    public required string Name { get; init; }

    public required string Description { get; init; }

    /// <summary>Scene index of the mission; 0 is the test range.</summary>
    public required int BuildIndex { get; init; }

    /// <summary>Preference key under which the best rating of this level is kept.</summary>
    public required string RatingKey { get; init; }

    public bool Night { get; init; }

    public bool BombMode { get; init; }

    public bool RescueMode { get; init; }

    public bool HasTraps { get; init; }

    /// <summary>How many of <see cref="Traps"/> are armed at mission start.</summary>
    public int NoOfTraps { get; init; }

    /// <summary>When given, must equal the suspects, spawned suspects and laptops the file places.</summary>
    public int? NoOfAgents { get; init; }

    /// <summary>When given, must equal the escort hostages the file places.</summary>
    public int? NoOfHostages { get; init; }

    public LevelLighting? Lighting { get; init; }

    public LevelStyle Style { get; init; } = new();

    /// <summary>Where the player's feet stand at mission start, and which way the player faces.</summary>
    public required Placement Player { get; init; }

    /// <summary>Where the two officers start; next to the player when absent.</summary>
    public Placement? Squad { get; init; }

    /// <summary>Ground, paths, porches: walkable slabs outside the rooms.</summary>
    public IReadOnlyList<FloorDefinition> Floors { get; init; } = [];

    public IReadOnlyList<RoomDefinition> Rooms { get; init; } = [];

    public IReadOnlyList<WallDefinition> Walls { get; init; } = [];

    /// <summary>Pieces that stop people and bullets, each made of a surface.</summary>
    public IReadOnlyList<FurnitureDefinition> Furniture { get; init; } = [];

    /// <summary>Pieces that are only looked at: rugs, roof, pictures, the street beyond the fence.</summary>
    public IReadOnlyList<DecorDefinition> Decor { get; init; } = [];

    /// <summary>Lamps that belong to no room (porch, garden).</summary>
    public IReadOnlyList<LampDefinition> Lamps { get; init; } = [];

    public IReadOnlyList<EnemyPlacement> Suspects { get; init; } = [];

    public IReadOnlyList<SpawnGroupDefinition> SpawnGroups { get; init; } = [];

    public IReadOnlyList<Placement> Hostages { get; init; } = [];

    public IReadOnlyList<Placement> EscortHostages { get; init; } = [];

    public IReadOnlyList<Placement> Laptops { get; init; } = [];

    /// <summary>Candidate places of the bomb in a bomb mission.</summary>
    public IReadOnlyList<Placement> BombSpots { get; init; } = [];

    /// <summary>Candidate tripwires; <see cref="NoOfTraps"/> of them are armed.</summary>
    public IReadOnlyList<TrapDefinition> Traps { get; init; } = [];

    /// <summary>The marker escorted hostages are brought to in a rescue mission.</summary>
    public ExtractionDefinition? Extraction { get; init; }

    public IReadOnlyList<WayPointDefinition> WayPoints { get; init; } = [];

    public IReadOnlyList<RoamingHostileDefinition> RoamingHostiles { get; init; } = [];

    /// <summary>Silhouettes to shoot at: where each stands and which way it faces.</summary>
    public IReadOnlyList<Placement> PracticeTargets { get; init; } = [];
}
