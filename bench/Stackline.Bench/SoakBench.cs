using System.Diagnostics;
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;

namespace Stackline.Bench;

/// <summary>
/// Every level back to back, headless, under a simple autopilot: the squad follows, the player
/// walks the walkable area toward the next suspect (or somewhere at random once none is left),
/// works the doors on its way, fires at a suspect in view, warns one close by and arrests one
/// whose hands are up. Counts frames and exceptions for each level and weighs the managed heap
/// at each level start: a level left behind must leave nothing behind it.
/// </summary>
internal static class SoakBench
{
    private const float MinimumSecondsEach = 30f;
    private const int RepathFrames = 30;
    private const float StuckDistance = 0.2f;
    // The sight line passes the player's own body, and the door and objective volumes, to meet walls, leaves and people.
    private static readonly int SightMask = ~GameLayers.Mask(GameLayers.Player, GameLayers.Trigger, GameLayers.IgnoreRaycast);
    private const int ShotEveryFrames = 8;
    private const string FireControl = "shoot";
    private const int ReloadEveryFrames = 150;
    private const float SightRange = 14f;
    private const float WarnRange = 8f;
    private const float ArrestRange = 1.8f;
    private const float CornerReached = 0.4f;
    private const float DoorReach = 1.5f;
    private static readonly Vector3 ChestHeight = new(0f, 1.3f, 0f);
    private static readonly Vector3 KneelHeight = new(0f, 0.9f, 0f);

    private sealed class LevelTally(string id)
    {
        public string Id { get; } = id;
        public long HeapAtStart;
        public int Frames;
        public int Deaths;
        public int Exceptions;
        public readonly Dictionary<string, string> FirstOfKind = [];
    }

    public static void Run(string[] args)
    {
        if (args.Length != 1 || !double.TryParse(args[0], out double minutes) || minutes <= 0)
        {
            Console.Error.WriteLine("usage: Stackline.Bench soak MINUTES");
            return;
        }
        using var host = new HeadlessHost(seed: 1);
        var input = new ScriptedInput();
        host.World.InputSource = input;
        var controls = new ScriptedControls(host.World, input);
        GameLevels levels = GameScenes.RegisterAll(host.World);
        string[] ids = [.. levels.Missions.Select(m => m.Id)];
        float secondsEach = Math.Max(MinimumSecondsEach, (float)(minutes * 60 / ids.Length));
        Console.WriteLine($"soak: {ids.Length} levels ({string.Join(", ", ids)}), {secondsEach:F0} s of game time each, then {MinimumSecondsEach:F0} s each again");

        var watch = Stopwatch.StartNew();
        // Every level is loaded once first, so the caches they share are full before anything is
        // weighed; the leak check is then each level's start on a second visit against its first.
        foreach (string id in ids) new Autopilot(host, input, controls, levels.BuildIndexOf(id), new LevelTally(id)).Start();
        List<LevelTally> first = Round(host, input, controls, levels, ids, host.FramesIn(secondsEach), "");
        List<LevelTally> second = Round(host, input, controls, levels, ids, host.FramesIn(MinimumSecondsEach), " again");
        watch.Stop();

        Console.WriteLine("heap at start, second visit against first:");
        for (int i = 0; i < ids.Length; i++)
            Console.WriteLine($"  {ids[i],-12} {Megabytes(first[i].HeapAtStart),8:F1} -> {Megabytes(second[i].HeapAtStart),6:F1} MB  ({Megabytes(second[i].HeapAtStart - first[i].HeapAtStart):+0.0;-0.0;0.0} MB)");
        int frames = first.Concat(second).Sum(t => t.Frames);
        long growth = first.Zip(second, (a, b) => b.HeapAtStart - a.HeapAtStart).Max();
        Console.WriteLine(
            $"total: {frames} frames in {watch.Elapsed.TotalSeconds:F0} s ({frames / watch.Elapsed.TotalSeconds:F0} frames/s), " +
            $"exceptions {first.Concat(second).Sum(t => t.Exceptions)}, largest heap growth of a level's start {Megabytes(growth):+0.0;-0.0;0.0} MB");
    }

    private static List<LevelTally> Round(HeadlessHost host, ScriptedInput input, ScriptedControls controls, GameLevels levels, string[] ids, int framesEach, string visit)
    {
        var tallies = new List<LevelTally>();
        long? previous = null;
        foreach (string id in ids)
        {
            var tally = new LevelTally(id);
            tallies.Add(tally);
            var pilot = new Autopilot(host, input, controls, levels.BuildIndexOf(id), tally);
            pilot.Start();
            tally.HeapAtStart = Weigh();
            while (tally.Frames < framesEach) pilot.Frame();
            controls.ReleaseStick();
            controls.Release(FireControl);
            string growth = previous is { } was ? $"{Megabytes(tally.HeapAtStart - was),+6:+0.0;-0.0;0.0}" : "      ";
            previous = tally.HeapAtStart;
            Console.WriteLine(
                $"{id + visit,-16} heap at start {Megabytes(tally.HeapAtStart),6:F1} MB ({growth})  frames {tally.Frames,6}  deaths {tally.Deaths,2}  " +
                $"exceptions {tally.Exceptions,3}  walked {pilot.Walked,5:F0} m  firing {pilot.Shots,4} frames  arrests {pilot.Arrests}  suspects down {pilot.Down}");
            foreach ((string kind, string trace) in tally.FirstOfKind) Console.WriteLine($"  first {kind}: {trace}");
        }
        return tallies;
    }

    // Rounded to what is printed, and a rounded-away loss shows as no change rather than "-0.0".
    private static double Megabytes(long bytes) => Math.Round(bytes / 1048576.0, 1) + 0.0;

    // The managed heap after a full collect, finalizers run and collected again.
    private static long Weigh()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>One level's player, steered a frame at a time.</summary>
    private sealed class Autopilot(HeadlessHost host, ScriptedInput input, ScriptedControls controls, int buildIndex, LevelTally tally)
    {
        private readonly NavPath _path = new();
        private readonly List<EnemyAI> _suspects = [];
        private readonly List<DoorMain> _doors = [];
        // The pilot's own dice, so its wandering leaves the level's seeded draws alone.
        private readonly GameRandom _random = new(buildIndex);
        private Player? _player;
        private Vector3 _lastLook;
        private int _corner;
        private int _sinceStart;
        private bool _firing;

        public int Arrests { get; private set; }


        public int Down { get; private set; }

        /// <summary>Metres the player covered, over every restart.</summary>
        public float Walked { get; private set; }

        /// <summary>Frames spent firing at a suspect in view.</summary>
        public int Shots { get; private set; }

        private World World => host.World;

        public void Start()
        {
            World.Scenes.Load(buildIndex);
            Step();
            _player = World.FindObjectOfType<Player>();
            host.RunUntil(() => _player is null || _player.HasControls, 3f);
            _suspects.Clear();
            World.FindObjectsOfType(_suspects);
            AIManager.Instance(World)?.FollowPlayerOnClick();
            _path.Clear();
            _sinceStart = 0;
        }

        public void Frame()
        {
            if (_player is null || !_player.isAlive)
            {
                if (_player is not null) tally.Deaths++;
                Start();
                return;
            }
            Vector3 before = _player.Transform.Position;
            Steer(_player);
            Step();
            Walked += Flat(_player.Transform.Position - before).Length();
            if (_firing) Shots++;
            _sinceStart++;
        }

        private void Step()
        {
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                tally.Exceptions++;
                tally.FirstOfKind.TryAdd(e.GetType().Name, $"{e.Message}\n{e.StackTrace}");
            }
            tally.Frames++;
        }

        private void Steer(Player player)
        {
            Vector3 feet = player.Transform.Position;
            EnemyAI? seen = Nearest(feet, s => s.enemyState is not (EnenmyState.surrender or EnenmyState.arrested), SightRange);
            EnemyAI? surrendered = Nearest(feet, s => s.enemyState is EnenmyState.surrender, SightRange);
            Arrests = _suspects.Count(s => s.enemyState is EnenmyState.arrested);
            Down = _suspects.Count(s => s.isDead);

            if (seen is not null && InView(feet, seen))
            {
                Face(player, seen.Transform.Position + ChestHeight);
                controls.ReleaseStick();
                // One close by is told to give up, and is held fire on while it is not fighting back, as a player would.
                bool close = Vector3.Distance(feet, seen.Transform.Position) < WarnRange;
                if (close && _sinceStart % 45 == 0) input.Tap(Key.V);
                Fire(!close || seen.enemyState is EnenmyState.shoot or EnenmyState.aiming);
                return;
            }
            Fire(false);
            if (surrendered is not null && Vector3.Distance(feet, surrendered.Transform.Position) < ArrestRange)
            {
                Face(player, surrendered.Transform.Position + KneelHeight);
                controls.ReleaseStick();
                if (_sinceStart % 10 == 0) input.Tap(Key.E);
                return;
            }

            if (_sinceStart % RepathFrames == 0 || _corner >= _path.Corners.Count)
            {
                // Held up since the last look: most likely a shut door ahead, so use it, and try another way.
                bool stuck = Flat(feet - _lastLook).Length() < StuckDistance;
                _lastLook = feet;
                if (stuck) OpenDoorAhead(feet);
                Vector3 goal = stuck ? Wander(feet)
                    : (surrendered ?? Nearest(feet, s => !s.isDead && s.enemyState is not EnenmyState.arrested, float.MaxValue))?.Transform.Position ?? Wander(feet);
                if (!World.Navigation.Surface.CalculatePath(feet, goal, NavAreas.AllAreas, _path) || _path.Corners.Count == 0)
                    World.Navigation.Surface.CalculatePath(feet, Wander(feet), NavAreas.AllAreas, _path);
                _corner = 1;
            }
            while (_corner < _path.Corners.Count && Flat(_path.Corners[_corner] - feet).Length() < CornerReached) _corner++;
            if (_corner >= _path.Corners.Count)
            {
                controls.ReleaseStick();
                return;
            }
            Face(player, _path.Corners[_corner]);
            controls.HoldStick(new Vector2(0f, 1f));
        }

        // The fire button pressed and let go in turn, so a pistol fires each press and a rifle runs on; a fresh magazine now and then.
        private void Fire(bool on)
        {
            _firing = on;
            if (on && _sinceStart % ShotEveryFrames < ShotEveryFrames / 2) controls.Press(FireControl);
            else controls.Release(FireControl);
            if (on && _sinceStart % ReloadEveryFrames == 0) input.Tap(Key.R);
        }

        // Held up by a shut door: it is opened as its handle would open it; a locked one stays shut, and the pilot tries another way.
        private void OpenDoorAhead(Vector3 feet)
        {
            _doors.Clear();
            World.FindObjectsOfType(_doors);
            DoorMain? nearest = null;
            float best = DoorReach;
            foreach (DoorMain door in _doors)
            {
                float distance = Flat(door.Transform.Position - feet).Length();
                if (door.closed && !door.isLocked && distance < best) (nearest, best) = (door, distance);
            }
            nearest?.OpenInteractDoor();
        }

        private Vector3 Wander(Vector3 feet) =>
            World.Navigation.Surface.RandomPoint(feet, 20f, _random, out Vector3 point) ? point : feet;

        private EnemyAI? Nearest(Vector3 feet, Func<EnemyAI, bool> which, float range)
        {
            EnemyAI? best = null;
            float bestDistance = range;
            foreach (EnemyAI suspect in _suspects)
            {
                if (!suspect.IsAlive() || suspect.isDead || !which(suspect)) continue;
                float distance = Vector3.Distance(feet, suspect.Transform.Position);
                if (distance < bestDistance) (best, bestDistance) = (suspect, distance);
            }
            return best;
        }

        // In view: a line from the player's eyes to the suspect's chest meets the suspect first (a shut leaf between hides it).
        private bool InView(Vector3 feet, EnemyAI suspect)
        {
            Vector3 eyes = feet + new Vector3(0f, 1.5f, 0f);
            Vector3 line = suspect.Transform.Position + new Vector3(0f, 1.2f, 0f) - eyes;
            return World.Physics.Raycast(eyes, Vector3.Normalize(line), out RaycastHit hit, line.Length(), SightMask)
                && hit.Transform.IsChildOf(suspect.Transform);
        }

        // The body turns to the target and the view tips up or down to it, so the crosshair is on it.
        private static void Face(Player player, Vector3 target)
        {
            Vector3 at = player.Transform.Position;
            Vector3 flat = Flat(target - at);
            if (flat.LengthSquared() < 1e-4f) return;
            player.Transform.LookAt(new Vector3(target.X, at.Y, target.Z));
            float eyes = player.viewRoot?.Position.Y ?? at.Y;
            player.xRotation = MathF.Atan2(eyes - target.Y, flat.Length()) * (180f / MathF.PI);
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
