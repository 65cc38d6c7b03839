/*
 * Runs a short fixed script in every level of the catalog and compares the written mission reports
 * as whole texts. Two runs on one seed must match to the character, and a run on another seed must
 * differ. A run uses its own host and temporary folder, so nothing carries over from one to the
 * next.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Scenario;

/// <summary>A mission is its seed and its input: the same two give the same report, another seed another one.</summary>
public sealed class LevelDeterminismTests
{
    private const int Seed = 854;
    private const int OtherSeed = 3117;

    // A walk in, a look round, two shots, a reload, and the squad called to follow halfway through.
    private static readonly string[] Script =
    [
        """{"t": 0.5, "stick": [0, 1], "for": 2.5}""",
        """{"t": 3.2, "turn": [-60, 0], "for": 0.4}""",
        """{"t": 3.8, "press": "shoot"}""",
        """{"t": 4.3, "turn": [120, 5], "for": 0.5}""",
        """{"t": 5.0, "press": "shoot"}""",
        """{"t": 5.5, "key": "R"}""",
        """{"t": 6.0, "stick": [0.4, 0.9], "for": 2.0}""",
    ];

    private const int Frames = 10 * 60;
    private const int OrderFrame = 4 * 60;

    /// <summary>
    /// The cases come from the catalog, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Levels() => [.. LevelCatalog.Locate().Ids];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_same_seed_and_input_give_the_same_report_and_another_seed_another(string level)
    {
        string first = Report(level, Seed), again = Report(level, Seed);
        Assert.Equal(first, again);
        // Guards against a report that matches only because the seed never reaches it.
        Assert.NotEqual(first, Report(level, OtherSeed));
    }

    private static string Report(string level, int seed)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(seed, prefsPath: folder.File("prefs.json"));
        World world = host.World;
        MissionRecorder recorder = ScriptedMission.Record(world);
        ScriptedMission.Play(world, ScenarioScript.Parse(Script, "determinism"), level);

        // The order falls between two blocks of steps, after frame 240 of 600, so it lands on the
        // same frame in any run.
        host.Step(OrderFrame);
        // A level without a squad manager simply plays on with no order given.
        AIManager.Instance(world)?.FollowPlayerOnClick();
        host.Step(Frames - OrderFrame);

        string path = folder.File("report.json");
        recorder.WriteReport(path);
        return File.ReadAllText(path);
    }
}
