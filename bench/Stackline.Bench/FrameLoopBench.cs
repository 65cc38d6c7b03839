using System.Collections;
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Interaction;
using Stackline.Game.Players;

namespace Stackline.Bench;

/// <summary>
/// The cost of the frame itself: a mission-sized crowd of behaviours stepping, re-arming timed
/// calls and running sequences, with nothing else in the world; then the House as the game runs
/// it, the player walking up and down the hallway with the automatic rifle's trigger held, and
/// the ray the interaction driver casts in it every frame.
/// </summary>
internal static class FrameLoopBench
{
    private sealed class Busy : Behaviour
    {
        private int _ticks;

        protected override void Update()
        {
            _ticks++;
            if (_ticks % 30 == 0) Invoke(nameof(ResetShot), 0.1f);
        }

        private void ResetShot() => _ticks++;
    }

    private sealed class Swinging : Behaviour
    {
        private static readonly WaitSeconds Pause = new(0.25f);

        protected override void Start() => StartSequence(Swing());

        private IEnumerator Swing()
        {
            while (true)
            {
                for (int i = 0; i < 20; i++) yield return null;
                yield return Pause;
            }
        }
    }

    /// <summary>The player's hands: the stick pushed forward or back, the trigger held, a reload when the magazine runs dry.</summary>
    private sealed class HouseWalk
    {
        // Two seconds each way keeps the walk inside the hallway.
        private const int FramesEachWay = 120;

        private readonly HeadlessHost _host;
        private readonly ScriptedInput _input = new();
        private readonly ScriptedControls _controls;
        private readonly Player _player;
        private int _frame;

        public HouseWalk(HeadlessHost host)
        {
            _host = host;
            host.World.InputSource = _input;
            _controls = new ScriptedControls(host.World, _input);
            _player = HouseStart.Load(host);
            _input.Hold(MouseButton.Left);
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                int frame = _frame++;
                if (frame % FramesEachWay == 0) _controls.HoldStick(new Vector2(0f, frame / FramesEachWay % 2 == 0 ? 1f : -1f));
                if (_player.currentGun is { } gun && !_player.reloading && gun.mags[gun.index] == 0) _input.Tap(Key.R);
                _host.Step();
            }
        }
    }

    public static void Run()
    {
        foreach (int count in new[] { 200, 2000 })
        {
            using var host = new HeadlessHost(seed: 1);
            for (int i = 0; i < count; i++)
            {
                GameObject obj = host.World.CreateObject($"agent {i}");
                obj.AddComponent<Busy>();
                if (i % 4 == 0) obj.AddComponent<Swinging>();
            }
            host.Step();
            Measure.Report($"frame, {count} behaviours, {count / 4} sequences", 600, n => host.Step(n), unit: "/frame");
        }

        using var house = new HeadlessHost(seed: 1);
        var walk = new HouseWalk(house);
        // Past the first magazine and its reload, so every path has run once before the count.
        walk.Step(400);
        Measure.Report("house, walking and firing", 60, walk.Step, unit: "/frame");

        // The interaction driver's share of that frame: its ray from the middle of the view, the
        // one query it makes every frame, down the hallway where the player stands.
        HandleInteraction driver = house.World.FindObjectOfType<HandleInteraction>()!;
        Ray view = driver.player!.cam!.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Measure.Report("house, the interaction ray", 20_000, n =>
        {
            for (int i = 0; i < n; i++) house.World.Physics.Raycast(view, out _, driver.interactionDistance, driver.mask);
        }, unit: "/ray");
    }
}
