using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Players;

namespace Stackline.Bench;

/// <summary>
/// Suspects' and officers' sensing in the House: 30 stand-in suspects spread over its rooms and
/// the two officers at the squad's start, sensors and targeting systems on their own timers,
/// while the player walks up and down the hallway. Each row is one piece of a mission's
/// characters, timed inside the frame it runs in.
/// </summary>
internal static partial class PerceptionBench
{
    private const int Suspects = 30;
    private const int Officers = 2;
    /// <summary>
    /// The player's leg before turning round. A 600-frame call to Walk covers five legs, an odd
    /// number, so the next such call starts in the opposite direction.
    /// </summary>
    private const int FramesEachWay = 120;
    private const int FramesPerRound = 600;

    /// <summary>
    /// Neither the Player nor the Suspects layer is included, so the characters' bodies are not
    /// among the obstructions given to the sensors.
    /// </summary>
    private static readonly int Sight = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door);

    private sealed class StandInSuspect : Component, ISensedSuspect
    {
        public bool IsDead => false;

        public EnenmyState EnemyState => EnenmyState.idle;
    }

    private sealed class StandInOfficer : Component, ISensingOfficer
    {
        public bool IsAlive => true;
    }

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 3);
        var input = new ScriptedInput();
        host.World.InputSource = input;
        var controls = new ScriptedControls(host.World, input);
        Player player = HouseStart.Load(host);

        var sensing = new Meter();
        // Placement is passed to Bracket rather than called directly, because the meter filled
        // there supplies the sensing row, separate from the whole frame.
        Meter.Bracket(host.World, sensing, () => PlaceCharacters(host.World, player));
        Console.WriteLine($"house: {Suspects} suspects, {Officers} officers, the player walking the hallway");

        // Captured by Walk and kept across its calls, so the pacing carries on from warm-up into
        // the measured rounds.
        int frame = 0;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // The stick is set only at the start of a leg and held in between. Frame 0 gives 0
                // % 2 = 0, so forward; frame 120 gives 1, so back; frame 240 gives 2 % 2 = 0,
                // forward again.
                if (frame % FramesEachWay == 0) controls.HoldStick(new Vector2(0f, frame / FramesEachWay % 2 == 0 ? 1f : -1f));
                host.Step();
            }
        }

        // Every timer has run out many times and every record has been made, forgotten and made again.
        Walk(1200);
        Meter.Rows("sensing, 30 suspects + 2 officers", sensing, FramesPerRound, Walk);
        Measure.Report("whole frame, with the sensing", FramesPerRound, Walk, unit: "/frame");
        Targets(host.World);
    }

    private static void PlaceCharacters(World world, Player player)
    {
        // The fixed seed repeats the same positions and headings on each run, as long as the order
        // of draws below stays the same.
        var random = new GameRandom(7);
        for (int i = 0; i < Suspects; i++)
        {
            Vector3 at = InsideTheHouse(world, random);
            GameObject body = Body(world, "suspect", at, random.Range(0f, 360f), GameLayers.Suspects);
            StandInSuspect owner = body.AddComponent<StandInSuspect>();
            GameObject eyes = Eyes(world, body);
            SuspectAISensor sensor = eyes.AddComponent<SuspectAISensor>();
            Configure(sensor, viewDistance: 15f, fov: 60f, GameLayers.Player);
            sensor.minDistance = 2f;
            sensor.enemyAI = owner;
            SuspectAITargetingSystem targeting = eyes.AddComponent<SuspectAITargetingSystem>();
            targeting.layerName = "Player";
            targeting.enemyAI = owner;
        }

        // The squad stands either side of the player at the start, looking up the hallway.
        Transform start = player.Transform;
        for (int i = 0; i < Officers; i++)
        {
            // The player's origin lies above its feet, while Body expects a point on the floor,
            // hence the subtraction. The first officer goes 0.9 m to the left and the second 0.9 m
            // to the right.
            Vector3 at = start.Position + (start.Right * (i == 0 ? -0.9f : 0.9f)) - new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f);
            GameObject body = Body(world, "officer", at, start.EulerAngles.Y, GameLayers.Player);
            StandInOfficer owner = body.AddComponent<StandInOfficer>();
            GameObject eyes = Eyes(world, body);
            SwatAISensor sensor = eyes.AddComponent<SwatAISensor>();
            // Officers look for the Suspects layer and suspects for the Player layer, which is
            // also the officers' own layer, so officers are candidates for the suspects' sensors.
            Configure(sensor, viewDistance: 20f, fov: 70f, GameLayers.Suspects);
            sensor.swatAI = owner;
            SwatAITargetingSystem targeting = eyes.AddComponent<SwatAITargetingSystem>();
            targeting.layerName = "Suspects";
            targeting.swatAI = owner;
            targeting.sensor = sensor;
        }
    }

    /// <summary>
    /// The origin is at the feet: a 1.8 m capsule centred at 0.9 spans 0 to 1.8. It is a trigger,
    /// so bodies placed close together do not push each other. The layer decides which sensors look
    /// for this body.
    /// </summary>
    private static GameObject Body(World world, string name, Vector3 at, float yaw, int layer)
    {
        GameObject body = world.CreateObject(name);
        body.Layer = layer;
        body.Transform.SetPositionAndRotation(at, Angles.FromEuler(0f, yaw, 0f));
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // The head comes first; PlaceFighters reads a character's points[0] as its head in the
        // same way.
        body.AddComponent<CheckPoints>().points = [Node(world, body, "head", 1.6f).Transform, Node(world, body, "chest", 1.2f).Transform];
        return body;
    }

    private static GameObject Eyes(World world, GameObject body) => Node(world, body, "eyes", 1.6f);

    private static GameObject Node(World world, GameObject parent, string name, float height)
    {
        GameObject node = world.CreateObject(name, parent.Transform);
        // Set after parenting, so the height is measured from the body's feet and the node turns
        // with its yaw.
        node.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return node;
    }

    /// <summary>
    /// Sets what both kinds of sensor share through their base type. The owner is left to the
    /// caller, as the two kinds keep it in different fields.
    /// </summary>
    private static void Configure(AISensor sensor, float viewDistance, float fov, int targetLayer)
    {
        sensor.viewDistance = viewDistance;
        sensor.fov = fov;
        sensor.height = 1.6f;
        sensor.targetMask = GameLayers.Mask(targetLayer);
        sensor.obstructionMask = Sight;
        sensor.obstructionMask2 = Sight;
    }

    // A walkable point under the roof: the house stands on x -9..9, z 0..12.
    private static Vector3 InsideTheHouse(World world, GameRandom random)
    {
        while (true)
        {
            // An 8 m radius around z = 6 reaches from z -2 to 14, beyond the house, so points
            // outside the inset bounds are drawn again. The loop ends only on an accepted point,
            // so the surface must have walkable ground inside the house. The number of draws
            // varies from call to call.
            if (world.Navigation.Surface.RandomPoint(new Vector3(0f, 0f, 6f), 8f, random, out Vector3 point)
                && MathF.Abs(point.X) < 8.6f && point.Z is > 0.4f and < 11.6f) return point;
        }
    }

    /// <summary>
    /// Counts targets held after the last frame, outside the timed rows, as a sign that the sensing
    /// had something to find.
    /// </summary>
    private static void Targets(World world)
    {
        var suspects = new List<SuspectAITargetingSystem>();
        var officers = new List<SwatAITargetingSystem>();
        world.FindObjectsOfType(suspects);
        world.FindObjectsOfType(officers);
        Console.WriteLine($"at the end: {suspects.Count(t => t.HasTarget)} of {suspects.Count} suspects and {officers.Count(t => t.HasTarget)} of {officers.Count} officers hold a target");
    }
}
