using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Players;

namespace Stackline.Game.Tests.Perception;

/// <summary>
/// An empty floor to place sensing suspects and officers on, the characters they look for, and
/// walls: sight lines are blocked by <see cref="GameLayers.Walls"/> normally and by
/// <see cref="GameLayers.Door"/> while the squad runs a door operation, so one box on either
/// layer tells the two tests apart. Sensors sit at eye height, 10 m of reach and 60° either side.
/// </summary>
internal sealed class SensingRoom : SceneHarness
{
    public const float EyeHeight = 1.5f;
    public const float ViewDistance = 10f;
    public const float Fov = 60f;
    public const float MinDistance = 2f;

    public SensingRoom()
    {
        Host.Load(new SceneDefinition(0, "sensing room", GameLayers.Define));
        Step();
    }

    public (SuspectAISensor Sensor, SuspectAITargetingSystem Targeting, SuspectDouble Owner) Suspect(Vector3 at, float yaw = 0f)
    {
        GameObject obj = Eyes("suspect", at, yaw, GameLayers.Suspects);
        SuspectDouble owner = obj.AddComponent<SuspectDouble>();
        SuspectAISensor sensor = obj.AddComponent<SuspectAISensor>();
        Configure(sensor, GameLayers.Player);
        sensor.minDistance = MinDistance;
        sensor.enemyAI = owner;
        SuspectAITargetingSystem targeting = obj.AddComponent<SuspectAITargetingSystem>();
        targeting.layerName = "Player";
        targeting.enemyAI = owner;
        return (sensor, targeting, owner);
    }

    public (SwatAISensor Sensor, SwatAITargetingSystem Targeting, OfficerDouble Owner) Officer(Vector3 at, float yaw = 0f)
    {
        GameObject obj = Eyes("officer", at, yaw, GameLayers.Player);
        OfficerDouble owner = obj.AddComponent<OfficerDouble>();
        SwatAISensor sensor = obj.AddComponent<SwatAISensor>();
        Configure(sensor, GameLayers.Suspects);
        sensor.swatAI = owner;
        SwatAITargetingSystem targeting = obj.AddComponent<SwatAITargetingSystem>();
        targeting.layerName = "Suspects";
        targeting.swatAI = owner;
        targeting.sensor = sensor;
        return (sensor, targeting, owner);
    }

    /// <summary>A suspect as officers see it: a trigger capsule on its layer, standing at <paramref name="at"/>.</summary>
    public SuspectDouble SeenSuspect(Vector3 at, bool checkPoints = true) =>
        Character("seen suspect", at, GameLayers.Suspects, checkPoints).AddComponent<SuspectDouble>();

    /// <summary>An officer as suspects see it.</summary>
    public OfficerDouble SeenOfficer(Vector3 at, bool checkPoints = true) =>
        Character("seen officer", at, GameLayers.Player, checkPoints).AddComponent<OfficerDouble>();

    /// <summary>The player as suspects see it; it stands still, out of the frame loop.</summary>
    public Player SeenPlayer(Vector3 at)
    {
        Player player = Character("Player", at, GameLayers.Player, checkPoints: true).AddComponent<Player>();
        player.Enabled = false;
        return player;
    }

    /// <summary>A seeable character of either kind; its head and chest are its check points.</summary>
    public GameObject Character(string name, Vector3 at, int layer, bool checkPoints)
    {
        GameObject obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        CapsuleCollider body = obj.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        if (checkPoints)
            obj.AddComponent<CheckPoints>().points = [Point(obj, "head", 1.6f), Point(obj, "chest", 1.2f)];
        return obj;
    }

    public GameObject Wall(Vector3 centre, Vector3 size, int layer = GameLayers.Walls)
    {
        GameObject obj = World.CreateObject("wall");
        obj.Layer = layer;
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    private GameObject Eyes(string name, Vector3 at, float yaw, int layer)
    {
        GameObject obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.SetPositionAndRotation(at + new Vector3(0f, EyeHeight, 0f), Angles.FromEuler(0f, yaw, 0f));
        return obj;
    }

    private static void Configure(AISensor sensor, int targetLayer)
    {
        sensor.viewDistance = ViewDistance;
        sensor.fov = Fov;
        sensor.height = EyeHeight;
        sensor.targetMask = GameLayers.Mask(targetLayer);
        sensor.obstructionMask = GameLayers.Mask(GameLayers.Walls);
        sensor.obstructionMask2 = GameLayers.Mask(GameLayers.Door);
    }

    private Transform Point(GameObject character, string name, float height)
    {
        GameObject point = World.CreateObject(name, character.Transform);
        point.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return point.Transform;
    }
}
