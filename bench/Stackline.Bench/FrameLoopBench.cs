using System.Collections;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Bench;

/// <summary>
/// The cost of the frame itself: a mission-sized crowd of behaviours stepping, re-arming timed
/// calls and running sequences, with nothing else in the world.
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
            Measure.Report($"frame, {count} behaviours, {count / 4} sequences", 600, n => host.Step(n));
        }
    }
}
