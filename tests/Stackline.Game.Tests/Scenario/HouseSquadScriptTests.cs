using System.Text.Json;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Scenario;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseSquadScriptTests
{
    [Fact]
    public void The_squad_script_clears_three_rooms_by_orders_alone_and_the_report_logs_each_operation_by_its_stages()
    {
        using var folder = new TempFolder();
        // A seed that puts both spawned suspects in the main bedroom, so the bathroom and the study the script orders are empty
        // but for the wanderer, who comes out at the study and calls that first try off.
        using var host = new HeadlessHost(seed: 46, prefsPath: folder.File("prefs.json"));
        World world = host.World;
        MissionRecorder recorder = ScriptedMission.Record(world);
        ScenarioInput script = ScriptedMission.Play(world, ScriptedMission.Kept("house-squad.jsonl"), "house");

        Assert.True(host.RunUntil(() => script.Done, 90f));

        string path = folder.File("report.json");
        recorder.WriteReport(path);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(path));
        var operations = report.RootElement.GetProperty("events").EnumerateArray()
            .Where(e => e.GetProperty("subject").GetString() == "squad" && e.GetProperty("field").GetString() == "operation")
            .Select(e => (Time: e.GetProperty("t").GetDouble(), To: e.GetProperty("to").GetString()!))
            .ToList();
        string[] finished = [.. operations.Where(o => o.To.EndsWith(": finished", StringComparison.Ordinal)).Select(o => o.To.Split(' ')[0]).Distinct()];
        Assert.Equal(["door-bathroom", "door-study", "door-kitchen"], finished);
        // Each operation's stages are logged as they come, with their times.
        Assert.Contains(operations, o => o.To == "door-study kick, flashbang: stage 3");
        Assert.True(operations.Zip(operations.Skip(1)).All(p => p.First.Time <= p.Second.Time));
        Assert.True(report.RootElement.GetProperty("player").GetProperty("alive").GetBoolean());

        // The timeline tells each order, how it ended, and who shot whom meanwhile.
        string[] lines = [.. report.RootElement.GetProperty("timeline")[0].GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("text").GetString()!)];
        Assert.Equal(
            ["Order: go there", "Order: open and clear door-bathroom", "Squad: door-bathroom cleared",
             "Order: kick, bang and clear door-study", "Squad: door work called off, swat0 saw suspect-bedroom2", "suspect-bedroom2 killed by swat0"],
            lines[..6]);
        Assert.Equal("Squad: door-kitchen cleared", lines[^1]);
    }
}
