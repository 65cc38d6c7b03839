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

    /// <summary>Scene index of the mission; 0 is the lobby.</summary>
    public required int BuildIndex { get; init; }

    /// <summary>Preference key under which the best rating of this level is kept.</summary>
    public required string RatingKey { get; init; }

    public bool Night { get; set; }

    public bool BombMode { get; set; }

    /// <summary>Seconds a bomb mission's bomb ticks before it goes off.</summary>
    public float TimeToExplode { get; set; } = 180f;

    public bool RescueMode { get; set; }

    public bool HasTraps { get; set; }

    /// <summary>How many of <see cref="Traps"/> are armed at mission start.</summary>
    public int NoOfTraps { get; set; }

    /// <summary>When given, must equal the suspects, spawned suspects and laptops the file places.</summary>
    public int? NoOfAgents { get; set; }

    /// <summary>When given, must equal the escort hostages the file places.</summary>
    public int? NoOfHostages { get; set; }

    public LevelLighting? Lighting { get; set; }

    public LevelStyle Style { get; set; } = new();

    /// <summary>Where the player's feet stand at mission start, and which way the player faces.</summary>
    public required Placement Player { get; init; }

    /// <summary>Where the two officers start; next to the player when absent.</summary>
    public Placement? Squad { get; set; }

    /// <summary>Ground, paths, porches: walkable slabs outside the rooms.</summary>
    public IReadOnlyList<FloorDefinition> Floors { get; set; } = [];

    public IReadOnlyList<RoomDefinition> Rooms { get; set; } = [];

    public IReadOnlyList<WallDefinition> Walls { get; set; } = [];

    /// <summary>Pieces that stop people and bullets, each made of a surface.</summary>
    public IReadOnlyList<FurnitureDefinition> Furniture { get; set; } = [];

    /// <summary>Pieces that are only looked at: rugs, roof, pictures, the street beyond the fence.</summary>
    public IReadOnlyList<DecorDefinition> Decor { get; set; } = [];

    /// <summary>Lamps that belong to no room (porch, garden).</summary>
    public IReadOnlyList<LampDefinition> Lamps { get; set; } = [];

    public IReadOnlyList<EnemyPlacement> Suspects { get; set; } = [];

    public IReadOnlyList<SpawnGroupDefinition> SpawnGroups { get; set; } = [];

    public IReadOnlyList<Placement> Hostages { get; set; } = [];

    public IReadOnlyList<Placement> EscortHostages { get; set; } = [];

    public IReadOnlyList<Placement> Laptops { get; set; } = [];

    /// <summary>Candidate places of the bomb in a bomb mission.</summary>
    public IReadOnlyList<Placement> BombSpots { get; set; } = [];

    /// <summary>Candidate tripwires; <see cref="NoOfTraps"/> of them are armed.</summary>
    public IReadOnlyList<TrapDefinition> Traps { get; set; } = [];

    /// <summary>The marker escorted hostages are brought to in a rescue mission.</summary>
    public ExtractionDefinition? Extraction { get; set; }

    public IReadOnlyList<WayPointDefinition> WayPoints { get; set; } = [];

    public IReadOnlyList<RoamingHostileDefinition> RoamingHostiles { get; set; } = [];

    /// <summary>Silhouettes to shoot at: where each stands and which way it faces.</summary>
    public IReadOnlyList<Placement> PracticeTargets { get; set; } = [];
}
