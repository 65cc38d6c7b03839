using System.Globalization;
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Scenes;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Squad;

/// <summary>
/// A level's doors with their entrances, the two officers and their commander, the officers'
/// clips played by a <see cref="ClipDriver"/> unless they play their own. By default three rooms in a row, west, middle and
/// east, with a door between each two, the officers in the middle room (or the west one) and the
/// commander aimed at the east door from the middle side.
/// </summary>
internal sealed class SquadDoorFixture : SceneHarness
{
    public const float TimeAfterGetIn = 0.8f;
    public const float WarnAfterTime = 0.4f;
    public const float StoppingDistanceNormal = 0.3f;

    private static readonly string Level = """
        {
          "version": 1, "name": "Rooms", "description": "Three rooms in a row.", "buildIndex": 9, "ratingKey": "rooms",
          "noOfAgents": 0, "noOfHostages": 0,
          "player": { "position": [0, 0, 5], "yaw": 0 },
          "floors": [],
          "rooms": [
            { "id": "west", "name": "West", "min": [-6, 0], "max": [-2, 6], "floorColor": "#A57A4E" },
            { "id": "middle", "name": "Middle", "min": [-2, 0], "max": [2, 6], "floorColor": "#A57A4E" },
            { "id": "east", "name": "East", "min": [2, 0], "max": [6, 6], "floorColor": "#A57A4E" } ],
          "walls": [
            { "id": "south", "from": [-6, 0], "to": [6, 0] },
            { "id": "north", "from": [6, 6], "to": [-6, 6] },
            { "id": "outer-west", "from": [-6, 6], "to": [-6, 0] },
            { "id": "outer-east", "from": [6, 0], "to": [6, 6] },
            { "id": "between-west", "from": [-2, 0], "to": [-2, 6], "doorways": [ { "id": "door-west", "offset": 3, "leaf": {} } ] },
            { "id": "between-east", "from": [2, 0], "to": [2, 6], "doorways": [ { "id": "door-east", "offset": 3, "leaf": { "aiOpenDuration": AI_OPEN } } ] }
          ]
        }
        """;

    private ClipDriver? _driver;

    /// <summary>The three rooms, the officers in the middle one (or the west one), the commander aimed at the east door from the middle.</summary>
    public SquadDoorFixture(bool locked = false, float aiOpenDuration = 0.6f, bool startWest = false)
        : this(LevelLoader.Parse(Level.Replace("AI_OPEN", aiOpenDuration.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), "rooms.json"),
            startWest ? -4f : -0.5f, locked ? "door-east" : null)
    {
        Aim("door-east", new Vector3(0f, 0f, 3f));
    }

    /// <summary>
    /// The level's doors and entrances as a mission hangs them, only <paramref name="locked"/> locked; the officers stand at
    /// x = <paramref name="officersAt"/> until sent elsewhere. With <paramref name="ownClips"/> the officers play their own
    /// clips, as in a mission, and there is no <see cref="Driver"/>.
    /// </summary>
    public SquadDoorFixture(LevelDefinition level, float officersAt = 0f, string? locked = null, bool ownClips = false)
    {
        Host.Load(new SceneDefinition(level.BuildIndex, level.Name, world =>
        {
            BuiltLevel built = MissionScene.BuildLevel(world, level);
            foreach (BuiltDoorway doorway in built.Doorways.Where(d => d.HasDoor))
            {
                DoorMain door = DoorPrefab.Build(world, doorway.Door, doorway.Leaf, null, doorway.Id == locked, doorway.Id, doorway.Width, doorway.Height);
                Doors[doorway.Id] = door;
                Entries[doorway.Id] = EntryPrefab.Build(world, door, doorway.Door, doorway.Squad, doorway.Width, doorway.Height);
            }
            Commander = world.CreateObject("squad").AddComponent<AIManager>();
            Commander.doors = [.. Doors.Values.Select(d => d.GameObject)];
            Commander.timeAfterGetIn = TimeAfterGetIn;
            Commander.warnAfterTime = WarnAfterTime;
            Commander.stoppingDistanceNormal = StoppingDistanceNormal;
            Commander.timeToSwitch = 0.2f;
            Commander.commandVolume = 1f;
            Commander.warnVolume = 1f;
            Commander.audioColliderSize = 6f;
            Commander.noOfBangs = 3;
            Commander.goingInClips = [Line("going in")];
            Commander.doorLockedClips = [Line("door locked")];
            Commander.warnClips = [Line("warn")];

            Transform fallen = world.CreateObject("fallen").Transform;
            Swat0 = Officer(world, new Vector3(officersAt, 0f, 4.5f), 0, fallen);
            Swat1 = Officer(world, new Vector3(officersAt, 0f, 1.5f), 1, fallen);
            (Commander.swat0, Commander.swat1) = (Swat0, Swat1);
            Commander.swats = [Swat0.GameObject, Swat1.GameObject];
            if (ownClips) return;
            _driver = world.CreateObject("clips").AddComponent<ClipDriver>();
            _driver.Drive(Commander, Swat0, Swat1);
        }));
        Step();
    }

    public Dictionary<string, DoorMain> Doors { get; } = [];

    public Dictionary<string, EntryController> Entries { get; } = [];

    /// <summary>The door the commander is aimed at.</summary>
    public DoorMain Door { get; private set; } = null!;

    public DoorMain WestDoor => Doors["door-west"];

    public EntryController Entry { get; private set; } = null!;

    public AIManager Commander { get; private set; } = null!;

    public SwatAI Swat0 { get; private set; } = null!;

    public SwatAI Swat1 { get; private set; } = null!;

    public ClipDriver Driver => _driver ?? throw new InvalidOperationException("the officers play their own clips");

    public PositionHolder Stack => Commander.positionHolder!;

    /// <summary>Aims the commander at a door as the command mode does, from the side <paramref name="from"/> lies on.</summary>
    public void Aim(string doorId, Vector3 from)
    {
        (Door, Entry) = (Doors[doorId], Entries[doorId]);
        Commander.door = Door;
        Commander.entryController = Entry;
        Commander.positionHolder = Entry.GetDoorSide(from) ? Entry.positionHolder2 : Entry.positionHolder1;
    }

    /// <summary>What the officers said, in order: the commander's lines and shouts, by name.</summary>
    public IEnumerable<string> Callouts => Mixer.Played
        .Where(p => p.Source == Swat0.swatAudioSource || p.Source == Swat1.swatAudioSource)
        .Select(p => p.Clip.Name);

    /// <summary>How often the door's creak was started: once per swing by hand or on the way.</summary>
    public int Creaks(DoorMain door) => Mixer.Played.Count(p => p.Source == door.audioSource && p.Clip == door.clips[0]);

    /// <summary>An officer killed as a dead one goes: out of the squad, its object gone.</summary>
    public void Kill(SwatAI officer)
    {
        officer.isAlive = false;
        officer.GameObject.Destroy();
        Step();
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private SwatAI Officer(World world, Vector3 at, int index, Transform fallen)
    {
        SwatAI swat = OfficerPrefab.Place(world, at, Angles.FromEuler(0f, 90f, 0f), index, Commander, fallen);
        var sources = new List<AudioSource>();
        swat.GameObject.GetComponentsInChildren(sources);
        swat.swatAudioSource ??= sources.Single(s => s.GameObject.Name == "voice");
        return swat;
    }

    // A spoken line of a tenth of a second.
    private static AudioClip Line(string name) => new(name, new float[4800], 48000);
}
