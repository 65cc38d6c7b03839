/*
 * Builds a small mission for the tests and gives short ways to its parts. MissionSetup holds the
 * values a test may vary; the fixture's constructor registers the exit scene and loads the mission
 * scene, whose Build method creates the objects and hands them to a GameManager. Build runs again
 * when a test retries the mission, so it reads Setup and refills the two lists each time.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Mission;
using Stackline.Game.Players;

namespace Stackline.Game.Tests.Mission;

/// <summary>How the fixture mission is authored: the tally's designer values and what the scene holds.</summary>
internal sealed record MissionSetup
{
    /// <summary>
    /// Above zero by default, so a mission stays open until a test clears it.
    /// </summary>
    public int Agents { get; init; } = 2;
    public int Hostages { get; init; }
    public bool BombMode { get; init; }
    public bool RescueMode { get; init; }
    public int Traps { get; init; }
    public int TrapsToArm { get; init; }
    public int BombSpots { get; init; } = 3;
    public string RatingKey { get; init; } = "house";
    public int Seed { get; init; } = 1;
}

/// <summary>
/// A small mission scene: a player, the tally with its panels, a bomb with its candidate spots,
/// an extraction marker and a row of tripwires, beside a second scene the debrief can leave to.
/// </summary>
internal sealed class MissionFixture : SceneHarness
{
    public const int MissionScene = 40;
    public const int ExitScene = 41;

    /// <summary>
    /// The base constructor needs the seed before this body runs, so a missing setup is replaced by
    /// the default inside the base call.
    /// </summary>
    public MissionFixture(MissionSetup? setup = null)
        : base((setup ??= new MissionSetup()).Seed)
    {
        // Has to be set before the scene is loaded, because Build reads it.
        Setup = setup;
        World.Scenes.Register(new SceneDefinition(ExitScene, "Lobby", static w => w.CreateObject("Floor")));
        Host.Load(new SceneDefinition(MissionScene, "Mission", Build));
        Step();
    }

    public MissionSetup Setup { get; }

    /// <summary>
    /// Looked up on each call, so after a retry it is the new scene's manager. In the exit scene
    /// there is none, and this gives null.
    /// </summary>
    public GameManager Manager => GameManager.Instance(World)!;

    public Player Player => World.FindObjectOfType<Player>()!;

    public GameObject Bomb => Manager.c4!;

    public GameObject Marker => Manager.torus!;

    public List<GameObject> AuthoredTraps { get; } = [];

    public List<Vector3> BombSpots { get; } = [];

    public bool EndPanelShown => Manager.EndMissionPanel!.ActiveInHierarchy;

    public bool DebriefShown => Manager.gameOverPanel!.ActiveInHierarchy;

    private void Build(World world)
    {
        GameObject body = world.CreateObject("Player");
        body.Tag = "Player";
        Player player = body.AddComponent<Player>();

        GameObject bomb = world.CreateObject("C4");
        var spots = new List<Transform>();
        // Emptied first, or a retry would add the new scene's spots to the old ones.
        BombSpots.Clear();
        for (int i = 0; i < Setup.BombSpots; i++)
        {
            GameObject spot = world.CreateObject("BombSpot" + i);
            // The spots lie 4 apart along x: 2, 6 and 10 for the default three.
            spot.Transform.Position = new Vector3(4f * i + 2f, 0.5f, -3f);
            spots.Add(spot.Transform);
            BombSpots.Add(spot.Transform.Position);
        }

        GameObject marker = world.CreateObject("Extraction");
        marker.Tag = "torus";
        marker.SetActive(false);

        AuthoredTraps.Clear();
        for (int i = 0; i < Setup.Traps; i++)
        {
            GameObject wire = world.CreateObject("Wire" + i);
            // Starts inactive, so that a trap found active later was armed by the manager.
            wire.SetActive(false);
            AuthoredTraps.Add(wire);
        }

        GameObject tally = world.CreateObject("GameManager");
        GameManager manager = tally.AddComponent<GameManager>();
        manager.noOfAgents = Setup.Agents;
        manager.noOfHostages = Setup.Hostages;
        manager.bombMode = Setup.BombMode;
        manager.c4 = bomb;
        manager.bombTransforms = spots;
        manager.rescueMode = Setup.RescueMode;
        manager.torus = marker;
        manager.hasTraps = Setup.Traps > 0;
        // Passed as a new list, because the manager takes armed traps out of its own.
        manager.traps = [.. AuthoredTraps];
        manager.noOfTraps = Setup.TrapsToArm;
        manager.ratingKey = Setup.RatingKey;
        manager.player = player;
        MissionPanels.Build(world, manager, ExitScene);
    }
}
