using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Suspects;

namespace Stackline.Bench;

/// <summary>
/// Thirty of the game's own suspects in a fight in the House: the player stands in the hallway
/// between the living room and the kitchen with every door open, and the suspects are placed over
/// the rooms wherever they have a clear line to its head, facing it. They turn on it, shoot,
/// reload, run for cover and move on; the bench tops the player's health up before every frame
/// so the fight never ends. The suspects' row brackets their behaviours' steps alone; their
/// rounds, reloads and timed calls come after, in the whole frame.
/// </summary>
internal static partial class PerceptionBench
{
    private const int Fighters = 30;
    private const float WarmUpSeconds = 20f;

    // Beyond the reach at which a suspect senses the player through walls, so each is there for its sight line.
    private const float NearestFighter = SuspectPrefab.MinDistance + 0.5f;
    private const float FurthestFighter = SuspectPrefab.ViewDistance - 5f;

    // Two bodies' width apart, so none starts inside another.
    private const float Elbow = 0.8f;

    private static readonly HouseSpot FightSpot = new("in the hallway between the living room and the kitchen", new(-0.8f, 0f, 3.5f), 90f);

    /// <summary>What the fight did over the measured frames, to show it was one.</summary>
    private sealed class FightLog
    {
        private readonly EnemyAI[] _suspects;
        private readonly float[] _magazines;
        private readonly long[] _framesIn = new long[Enum.GetValues<EnenmyState>().Length];

        public FightLog(EnemyAI[] suspects)
        {
            _suspects = suspects;
            _magazines = new float[suspects.Length];
            for (int i = 0; i < suspects.Length; i++) _magazines[i] = suspects[i].noOfBullets;
        }

        public long Frames { get; private set; }

        public long Rounds { get; private set; }

        public long Reloads { get; private set; }

        public long Walking { get; private set; }

        public double HealthLost { get; private set; }

        public void Clear()
        {
            Array.Clear(_framesIn);
            (Frames, Rounds, Reloads, Walking, HealthLost) = (0, 0, 0, 0, 0.0);
        }

        public void Hurt(float lost) => HealthLost += lost;

        public void Frame()
        {
            Frames++;
            for (int i = 0; i < _suspects.Length; i++)
            {
                EnemyAI suspect = _suspects[i];
                float left = suspect.noOfBullets;
                if (left < _magazines[i]) Rounds += (long)(_magazines[i] - left);
                else if (left > _magazines[i]) Reloads++;
                _magazines[i] = left;
                _framesIn[(int)suspect.enemyState]++;
                if (suspect.agent is { } agent && agent.Velocity.LengthSquared() > 0.01f) Walking++;
            }
        }

        public double Share(EnenmyState state) => _framesIn[(int)state] / (double)(Frames * _suspects.Length);
    }

    public static void RunCombat()
    {
        using var host = new HeadlessHost(seed: 5);
        World world = host.World;
        Player player = HouseStart.Load(host);
        // The House's own five would join in from behind their doors; these thirty are the fight.
        var placed = new List<EnemyAI>();
        world.FindObjectsOfType(placed);
        foreach (EnemyAI suspect in placed) suspect.GameObject.Destroy();
        host.Step();

        var doors = new List<DoorMain>();
        world.FindObjectsOfType(doors);
        (FightSpot with { OpenDoors = [.. doors.Select(d => d.GameObject.Name)] }).Stand(world, player);

        var suspects = new Meter();
        EnemyAI[] fighters = [];
        Meter.Bracket(world, suspects, () => fighters = PlaceFighters(world, player));
        var log = new FightLog(fighters);
        Console.WriteLine($"house: {fighters.Length} suspects fighting the player {FightSpot.Name}, every door open");

        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Topped up before its step reads it, so no round ends the fight.
                log.Hurt(100f - player.health);
                player.health = 100f;
                host.Step();
                log.Frame();
            }
        }

        // Every suspect has shot, reloaded and moved for cover, and every timed call has come due.
        Fight(host.FramesIn(WarmUpSeconds));
        log.Clear();
        Meter.Rows("suspects' steps and sensing, 30 in combat", suspects, FramesPerRound, Fight);
        Measure.Report("whole frame, 30 suspects in combat", FramesPerRound, Fight, unit: "/frame");

        double seconds = log.Frames * host.FrameTime;
        Console.WriteLine(
            $"in the fight: {log.Rounds / seconds:F0} rounds/s, {log.Reloads / seconds:F1} reloads/s, the player losing {log.HealthLost / seconds:F0} health/s; " +
            $"of the suspects' time {Percent(log.Share(EnenmyState.shoot))} shooting, {Percent(log.Share(EnenmyState.reloading))} reloading, " +
            $"{Percent(log.Share(EnenmyState.aiming))} aiming, {Percent(log.Share(EnenmyState.idle))} idle, {Percent(log.Walking / (double)(log.Frames * fighters.Length))} on the move");
    }

    private static string Percent(double share) => $"{share * 100:F0} %";

    /// <summary>Suspects on the walkable area with a clear sight line to the player's head, each facing it.</summary>
    private static EnemyAI[] PlaceFighters(World world, Player player)
    {
        var random = new GameRandom(11);
        Transform dropped = world.CreateObject("dropped").Transform;
        Vector3 head = player.GetComponent<CheckPoints>()!.points[0].Position;
        Vector3 feet = FightSpot.Feet;
        var spots = new List<Vector3>(Fighters);
        while (spots.Count < Fighters)
        {
            Vector3 at = InsideTheHouse(world, random);
            float away = Vector3.Distance(at, feet);
            if (away is < NearestFighter or > FurthestFighter || spots.Exists(s => Vector3.Distance(s, at) < Elbow)) continue;
            if (world.Physics.Linecast(at + new Vector3(0f, 1.6f, 0f), head, SuspectPrefab.SightBlockers)) continue;
            spots.Add(at);
        }
        var settings = new SuspectSettings();
        return
        [
            .. spots.Select((at, i) =>
            {
                Vector3 toward = feet - at;
                float yaw = MathF.Atan2(toward.X, toward.Z) * (180f / MathF.PI);
                return SuspectPrefab.Place(world, at, Angles.FromEuler(0f, yaw, 0f), settings with { Name = $"fighter {i + 1}" }, dropped);
            }),
        ];
    }
}
