/*
 * Plays a kept input script through the house level on a headless host and checks that the outcome
 * reads the same everywhere it is kept. The recorder is set up before the script starts and
 * gathers events while the host runs. Once the script is done, the test reads the ragdolls, the
 * tally and the stored rating, then has the recorder write its report and compares the JSON with
 * them. The seed and the script belong together, since the scripted moves only fit the rooms that
 * this seed draws.
 */
using System.Text.Json;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Mission;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseClearScriptTests
{
    [Fact]
    public void The_house_clearing_script_warns_the_wanderer_into_an_arrest_shoots_the_rest_reports_every_one_and_ends_on_a_stored_a()
    {
        // Declared before the host, so it is disposed after it: the preferences path given to the
        // host lies in this folder.
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        // A seed that spawns the two north-room suspects in the study and the front bedroom, the hostage in the
        // bathroom, and locks no door beyond the two the level locks: the rooms the script was walked for.
        using var host = new HeadlessHost(seed: 854, prefsPath: prefs);
        World world = host.World;
        MissionRecorder recorder = ScriptedMission.Record(world);
        ScenarioInput script = ScriptedMission.Play(world, ScriptedMission.Kept("house-clear.jsonl"), "house");

        // Fails if the script has not finished within the limit. The thirty extra frames then let
        // the game run on past the last scripted input before anything is read.
        Assert.True(host.RunUntil(() => script.Done, 150f));
        host.Step(30);

        // One ragdoll for each of the four kills. A body part whose height is NaN or infinite
        // fails here, with its name and position.
        var fallen = new List<RagdollBones>();
        world.FindObjectsOfType(fallen);
        Assert.Equal(4, fallen.Count);
        Assert.All(fallen.SelectMany(r => r.ragdollBones), part => Assert.True(float.IsFinite(part.Transform.Position.Y), $"{part.Name} at {part.Transform.Position}"));

        GameManager tally = GameManager.Instance(world)!;
        Assert.True(tally.gameOverPanel!.ActiveInHierarchy);
        // One arrest and four kills account for five suspects, each with a weapon secured. The
        // score below comes to 100 + 50 + 60 + 50 = 260.
        Assert.Equal((1, 4, 5, 0), (tally.hostilesArrested, tally.hostilesKilled, tally.weaponsSecured, tally.unAuthorizedForce));
        // Five reports, then the debrief's sum.
        Assert.Equal((5 * 20) + 50 + (4 * 15) + (5 * 10), tally.score);
        Assert.Equal(("MISSION ACCOMPLISHED", "A"), (tally.missionText!.Text, tally.rating!.Text));
        // Every write goes to the file at once.
        Assert.Contains("\"A\"", File.ReadAllText(prefs));

        string path = folder.File("report.json");
        recorder.WriteReport(path);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(path));
        // ToString gives a JSON true as "True" and a string without its quotes, so one tuple type
        // serves both kinds of value.
        var events = report.RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (Subject: e.GetProperty("subject").GetString(), Field: e.GetProperty("field").GetString(), To: e.GetProperty("to").ToString()))
            .ToList();
        Assert.Contains(("suspects.suspect-bedroom2", "state", "surrender (warned)"), events);
        Assert.Contains(("suspects.suspect-bedroom2", "state", "arrested"), events);
        Assert.Equal(4, events.Count(e => e is { Field: "dead", To: "True" }));
        Assert.Equal(5, events.Count(e => e is { Field: "state", To: "reported" }));
        Assert.Contains(("objectives.laptop", "state", "taken"), events);
        Assert.Equal("A", report.RootElement.GetProperty("tally").GetProperty("rating").GetString());

        // The timeline: every kill, arrest, report and secured weapon with the moment the tally counted it, and the end.
        JsonElement mission = report.RootElement.GetProperty("timeline").EnumerateArray().Single();
        var lines = mission.GetProperty("entries").EnumerateArray()
            .Select(e => (T: e.GetProperty("t").GetDouble(), Kind: e.GetProperty("kind").GetString()!, Text: e.GetProperty("text").GetString()!))
            .ToList();
        // The order is compared as well as the kinds, so a script that secures a weapon earlier or
        // later fails even when the totals hold.
        Assert.Equal(
            ["Kill", "Kill", "Arrest", "Report", "WeaponSecured", "Kill", "Report", "WeaponSecured", "Laptop", "Kill",
             "Report", "WeaponSecured", "Report", "WeaponSecured", "Report", "WeaponSecured", "End"],
            lines.Select(l => l.Kind));
        // Index 2 is the arrest only because the sequence above has just been checked.
        Assert.Contains((lines[2].T, "Arrest", "suspect-bedroom2 arrested"), lines);
        Assert.Equal("Mission accomplished, rating A", lines[^1].Text);
        Assert.All(lines.Where(l => l.Kind == "Kill"), l => Assert.EndsWith(" killed by the player", l.Text));
        // The "or" belongs to the pattern, so both field names are still limited to the tally's
        // events.
        double[] counted = [.. report.RootElement.GetProperty("events").EnumerateArray()
            .Where(e => e.GetProperty("subject").GetString() == "tally" && e.GetProperty("field").GetString() is "hostilesKilled" or "hostilesArrested")
            .Select(e => e.GetProperty("t").GetDouble())];
        // Times are compared exactly and in order: four kills and one arrest give five moments on
        // each side.
        Assert.Equal(counted, lines.Where(l => l.Kind is "Kill" or "Arrest").Select(l => l.T));
    }
}
