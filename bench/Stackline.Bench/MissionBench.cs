using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Game.Players;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;

namespace Stackline.Bench;

/// <summary>
/// The House mission as it is played: its commander, the two officers following the player, its
/// five suspects (three placed, two from the spawn group), its two hostages and everyone's
/// sensing, while the player walks up and down the hallway, the officers making room when it
/// turns back into them. Stamps that step first of all, just before the commander (which steps
/// after everyone else's <c>Update</c>) and just after it split the frame: everyone's steps, the
/// commander's, and the rest (timed calls, sequences, animation, physics and navigation) in the
/// whole frame.
/// </summary>
internal static class MissionBench
{
    // Four metres each way: from the front door to the side doors and beyond, and back.
    private const int FramesEachWay = 240;
    private const int FramesPerRound = 960;
    private const int WarmUpFrames = 1200;

    [ExecutionOrder(int.MinValue)]
    private sealed class First : Behaviour
    {
        public Meter? Meter;

        protected override void Update() => Meter!.Begin();
    }

    [ExecutionOrder(99)]
    private sealed class BeforeCommander : Behaviour
    {
        public Meter? Everyone;
        public Meter? Commander;

        protected override void Update()
        {
            Everyone!.End();
            Commander!.Begin();
        }
    }

    [ExecutionOrder(101)]
    private sealed class AfterCommander : Behaviour
    {
        public Meter? Meter;

        protected override void Update() => Meter!.End();
    }

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1);
        var input = new ScriptedInput();
        host.World.InputSource = input;
        var controls = new ScriptedControls(host.World, input);
        Player player = HouseStart.Load(host);
        World world = host.World;
        AIManager commander = AIManager.Instance(world) ?? throw new InvalidOperationException("the House has no squad");
        SwatAI[] officers = [commander.swat0!, commander.swat1!];
        var suspects = new List<EnemyAI>();
        var hostages = new List<Hostage>();
        world.FindObjectsOfType(suspects);
        world.FindObjectsOfType(hostages);
        Console.WriteLine($"house mission: the commander, {officers.Length} officers following, {suspects.Count} suspects, {hostages.Count} hostages, the player walking the hallway");

        var everyone = new Meter();
        var commanding = new Meter();
        world.CreateObject("meter first").AddComponent<First>().Meter = everyone;
        BeforeCommander before = world.CreateObject("meter before the commander").AddComponent<BeforeCommander>();
        (before.Everyone, before.Commander) = (everyone, commanding);
        world.CreateObject("meter after the commander").AddComponent<AfterCommander>().Meter = commanding;
        commander.FollowPlayerOnClick();

        int frame = 0;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                if (frame % FramesEachWay == 0) controls.HoldStick(new Vector2(0f, frame / FramesEachWay % 2 == 0 ? 1f : -1f));
                // A suspect through a door may find the player: the walk goes on whatever it takes.
                player.health = 100f;
                host.Step();
            }
        }

        // Through the front door behind the player, every timer run out many times, every voice line spoken and done.
        Walk(WarmUpFrames);
        Meter.Rows("everyone's steps but the commander's", everyone, FramesPerRound, Walk);
        Meter.Rows("the commander's step", commanding, FramesPerRound, Walk);
        Measure.Report("whole mission frame", FramesPerRound, Walk, unit: "/frame");

        Console.WriteLine(
            $"at the end: the officers at {string.Join(" and ", officers.Select(o => Where(o.Transform.Position)))} ({officers.Count(o => o.isAlive)} alive), " +
            $"the player at {Where(player.Transform.Position)}, {suspects.Count(s => s.IsAlive() && !s.isDead)} of {suspects.Count} suspects alive");
    }

    private static string Where(Vector3 at) => $"({at.X:F1}, {at.Z:F1})";
}
