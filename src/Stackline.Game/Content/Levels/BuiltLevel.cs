using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A level standing in a world: where the player and squad start, its rooms and doorways, the
/// walkable area, and the placements and mission settings later parts of the mission read. The
/// designer counts and switches keep their names from the mission tally.
/// </summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(LevelDefinition definition, GameObject root, NavMesh navMesh, VisibilityZones zones, IReadOnlyList<BuiltRoom> rooms,
        IReadOnlyList<BuiltDoorway> doorways, IReadOnlyList<BuiltSolid> solids)
    {
        Definition = definition;
        Root = root;
        NavMesh = navMesh;
        Zones = zones;
        Rooms = rooms;
        Doorways = doorways;
        Solids = solids;
        PlayerStart = definition.Player.Pose;
        SquadStart = definition.Squad?.Pose ?? new LevelPose(definition.Player.Position - (definition.Player.Pose.Forward * 1.5f), definition.Player.Yaw);
        LowestFloor = definition.Floors.Select(f => f.Max.Y).Concat(definition.Rooms.Select(r => r.FloorTop)).DefaultIfEmpty(0f).Min();
        noOfAgents = LevelValidator.AgentCount(definition);
        noOfHostages = definition.EscortHostages.Count;
    }

    public LevelDefinition Definition { get; }

    public string Id => Definition.Id;

    public string Name => Definition.Name;

    public string Description => Definition.Description;

    public int BuildIndex => Definition.BuildIndex;

    /// <summary>Every object the level made is under this one.</summary>
    public GameObject Root { get; }

    public NavMesh NavMesh { get; }

    /// <summary>The rooms as the renderer's visibility zones, and the portals between them.</summary>
    public VisibilityZones Zones { get; }

    /// <summary>Where the player's feet stand and which way the player faces.</summary>
    public LevelPose PlayerStart { get; }

    /// <summary>Where the officers start: the file's place, else 1.5 m behind the player.</summary>
    public LevelPose SquadStart { get; }

    /// <summary>The top of the lowest floor or room floor: nothing is walked on below it.</summary>
    public float LowestFloor { get; }

    public IReadOnlyList<BuiltRoom> Rooms { get; }

    public IReadOnlyList<BuiltDoorway> Doorways { get; }

    /// <summary>Every piece of scenery that stops a shot, with what it is made of.</summary>
    public IReadOnlyList<BuiltSolid> Solids { get; }

    public IReadOnlyList<Placement> PracticeTargets => Definition.PracticeTargets;

    public IReadOnlyList<EnemyPlacement> Suspects => Definition.Suspects;

    public IReadOnlyList<SpawnGroupDefinition> SpawnGroups => Definition.SpawnGroups;

    public IReadOnlyList<Placement> Hostages => Definition.Hostages;

    public IReadOnlyList<Placement> EscortHostages => Definition.EscortHostages;

    public IReadOnlyList<Placement> Laptops => Definition.Laptops;

    public IReadOnlyList<Placement> BombSpots => Definition.BombSpots;

    public IReadOnlyList<TrapDefinition> Traps => Definition.Traps;

    public ExtractionDefinition? Extraction => Definition.Extraction;

    public IReadOnlyList<WayPointDefinition> WayPoints => Definition.WayPoints;

    public IReadOnlyList<RoamingHostileDefinition> RoamingHostiles => Definition.RoamingHostiles;

    /// <summary>Open objectives at start: suspects placed and spawned, and laptops.</summary>
    public int noOfAgents { get; }

    /// <summary>Escort hostages to bring to the extraction marker.</summary>
    public int noOfHostages { get; }

    public string ratingKey => Definition.RatingKey;

    public bool bombMode => Definition.BombMode;

    public float timeToExplode => Definition.TimeToExplode;

    public bool rescueMode => Definition.RescueMode;

    public bool hasTraps => Definition.HasTraps;

    public int noOfTraps => Definition.NoOfTraps;

    public bool night => Definition.Night;

    public bool TryGetWayPoint(string id, out Vector3 position)
    {
        foreach (WayPointDefinition wayPoint in Definition.WayPoints)
        {
            if (wayPoint.Id != id) continue;
            position = wayPoint.Position;
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>The room over whose plan a point lies, or null outdoors.</summary>
    public BuiltRoom? RoomAt(Vector3 point)
    {
        foreach (BuiltRoom room in Rooms)
            if (room.Contains(point)) return room;
        return null;
    }

    public BuiltDoorway? Doorway(string id)
    {
        foreach (BuiltDoorway doorway in Doorways)
            if (doorway.Id == id) return doorway;
        return null;
    }
}
