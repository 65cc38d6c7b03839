/*
 * Loads the range scene and samples the captions of its three pose cyclers while they run, to
 * prove that each one shows every pose in its list. The harness log must also stay free of lines
 * that mention the animator.
 */
using Stackline.Game.Characters;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Characters;

/// <summary>The test range's yard, where one of each kind shows every pose it has.</summary>
public sealed class YardTests
{
    [Fact]
    public void The_yard_goes_through_every_pose_of_each_kind_with_every_name_it_sets_known()
    {
        using var range = new SceneHarness();
        range.World.Scenes.Load(GameScenes.RegisterAll(range.World).BuildIndexOf(GameScenes.RangeId));
        range.Step();
        var cyclers = new List<PoseCycler>();
        range.World.FindObjectsOfType(cyclers);
        Assert.Equal(3, cyclers.Count);

        var seen = cyclers.ToDictionary(c => c, _ => new HashSet<string>());
        // The longest list sets the running time for all three; the extra second lets the last
        // pose be sampled. A pose shorter than the 0.5 s sampling step could be missed.
        float longest = cyclers.Max(c => c.poses.Sum(p => p.Seconds));
        for (float t = 0f; t < longest + 1f; t += 0.5f)
        {
            range.RunFor(0.5f);
            foreach (PoseCycler cycler in cyclers) seen[cycler].Add(cycler.Caption);
        }

        // The set drops repeated captions while the pose list keeps them, so captions must be
        // unique within a cycler.
        foreach (PoseCycler cycler in cyclers) Assert.Equal(cycler.poses.Select(p => p.Caption).Order(), seen[cycler].Order());
        Assert.DoesNotContain(range.Log, line => line.Contains("animator", StringComparison.Ordinal));
    }
}
