using System.Numerics;
using System.Text.Json;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Mission;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseFlashArrestScriptTests
{
    [Fact]
    public void The_flash_script_stuns_both_suspects_at_the_hallway_doors_with_one_bang_arrests_them_before_they_see_again_and_restrains_a_hostage()
    {
        using var folder = new TempFolder();
        // A seed that spawns the hostage in the bathroom and both north-room suspects in the locked
        // study, and locks no door on the script's way: the rooms the script was walked for.
        using var host = new HeadlessHost(seed: 192, prefsPath: folder.File("prefs.json"));
        World world = host.World;
        MissionRecorder recorder = ScriptedMission.Record(world);
        ScenarioInput script = ScriptedMission.Play(world, ScriptedMission.Kept("house-flash-arrest.jsonl"), "house");

        Assert.True(host.RunUntil(() => script.Done, 90f));
        host.Step(10);

        GameManager tally = GameManager.Instance(world)!;
        // Two arrests and one hostage, each reported for twenty points; nobody shot.
        Assert.Equal((2, 0, 0, 3 * 20), (tally.hostilesArrested, tally.hostilesKilled, tally.unAuthorizedForce, tally.score));
        // The bathroom's hostage is the one the north rooms spawn.
        Hostage hostage = world.FindObjectOfType<Hostage>(h => h.GameObject.Name == "spawned hostage 1")!;
        Assert.True(Vector3.Distance(new Vector3(-2.4f, 0f, 8.6f), hostage.Transform.Position) < 0.5f, $"the hostage at {hostage.Transform.Position}");
        Assert.Equal(HostageState.arrested, hostage.hostageState);

        string path = folder.File("report.json");
        recorder.WriteReport(path);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(path));
        var events = report.RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (Time: e.GetProperty("t").GetDouble(), Subject: e.GetProperty("subject").GetString(), Field: e.GetProperty("field").GetString(), To: e.GetProperty("to").ToString()))
            .ToList();
        double When(string subject, string to) => events.Single(e => e.Subject == subject && e.Field == "state" && e.To == to).Time;
        string[] pair = ["suspects.suspect-living", "suspects.suspect-kitchen"];
        double bang = When(pair[0], "flashed");
        foreach (string suspect in pair)
        {
            Assert.Equal(bang, When(suspect, "flashed"));
            Assert.InRange(When(suspect, "surrender (warned while flashed)"), bang, bang + 1);
            // A flash lasts eight seconds.
            Assert.InRange(When(suspect, "arrested"), bang, bang + 8);
        }
        Assert.Equal(3, events.Count(e => e is { Field: "state", To: "reported" }));
        Assert.Contains(("objectives.spawned hostage 1 report", "reported"), events.Select(e => (e.Subject, e.To)));

        // The timeline names who hit the player each time, and the two arrests at the tally's moments.
        var lines = report.RootElement.GetProperty("timeline")[0].GetProperty("entries").EnumerateArray()
            .Select(e => (Time: e.GetProperty("t").GetDouble(), Kind: e.GetProperty("kind").GetString(), Text: e.GetProperty("text").GetString()!))
            .ToList();
        Assert.Contains(lines, l => l.Kind == "Hit");
        Assert.All(lines.Where(l => l.Kind == "Hit"), l => Assert.Matches(@"^Player hit by suspect-(living|kitchen) \(-\d+\)$", l.Text));
        double[] counted = [.. events.Where(e => e is { Subject: "tally", Field: "hostilesArrested" }).Select(e => e.Time)];
        Assert.Equal([(counted[0], "suspect-living arrested"), (counted[1], "suspect-kitchen arrested")],
            lines.Where(l => l.Kind == "Arrest").Select(l => (l.Time, l.Text)));
    }
}
