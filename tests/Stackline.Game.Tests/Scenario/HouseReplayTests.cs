/*
 * Plays the house clearing script twice, on two hosts that share nothing but the seed, and
 * compares the runs frame by frame. A run boils each frame down to one number made from the object
 * count and the objects' positions. Comparing those numbers lets a failure name the first frame at
 * which the runs part.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Scenario;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseReplayTests
{
    [Fact]
    public void The_same_seed_and_script_give_the_same_run_frame_for_frame()
    {
        long[] first = Run(), second = Run();
        // The default is -1 because 0 is a real frame, so a difference in the very first one still
        // fails.
        int differs = Enumerable.Range(0, first.Length).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(differs < 0, $"the runs part at frame {differs}");
    }

    // Where everything stands, frame by frame, through the first minute of the clearing script.
    private static long[] Run()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(seed: 854, prefsPath: folder.File("prefs.json"));
        World world = host.World;
        ScenarioInput script = ScriptedMission.Play(world, ScriptedMission.Kept("house-clear.jsonl"), "house");
        long[] frames = new long[60 * 60];
        for (int f = 0; f < frames.Length; f++)
        {
            host.Step();
            long print = world.Objects.Count;
            foreach (GameObject o in world.Objects)
            {
                Vector3 at = o.Transform.Position;
                // Multiplying before adding makes the order of the objects count too, and taking
                // the raw bits shows up even a last-digit drift.
                print = (print * 31) + BitConverter.SingleToInt32Bits(at.X);
                print = (print * 31) + BitConverter.SingleToInt32Bits(at.Y);
                print = (print * 31) + BitConverter.SingleToInt32Bits(at.Z);
            }
            frames[f] = print;
        }
        return frames;
    }
}
