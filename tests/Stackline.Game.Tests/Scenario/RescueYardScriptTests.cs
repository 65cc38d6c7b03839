/*
 * Plays two kept scripts in the rescue yard, one restraining the hostage in the shed and one
 * leading the other hostage out to the ring. After a script ends, the test checks both hostages,
 * the count still to rescue and the mission timeline together, so that neither script may cause
 * the other's outcome.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Mission;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Scenario;

public sealed class RescueYardScriptTests
{
    [Theory]
    [InlineData("rescue-yard-restrain.jsonl", HostageState.arrested, 1)]
    [InlineData("rescue-yard-escort.jsonl", HostageState.idle, 0)]
    public void The_yard_scripts_restrain_the_hostage_in_the_shed_or_lead_the_one_outside_onto_the_ring(string scriptFile, HostageState restrained, int leftToRescue)
    {
        using var folder = new TempFolder();
        // The level file lives among the scripts, so it is copied into a folder that serves as a
        // catalog of its own.
        string levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        File.Copy(Path.Combine(SourceTree.Root, "scripts", "rescue-yard.json"), Path.Combine(levels, "rescue-yard.json"));
        using var host = new HeadlessHost(seed: 1, prefsPath: folder.File("prefs.json"));
        World world = host.World;
        ScenarioInput script = ScriptedMission.Play(world, ScriptedMission.Kept(scriptFile), "rescue-yard", new LevelCatalog(levels));

        Assert.True(host.RunUntil(() => script.Done, 60f));
        host.Step(60);

        Hostage hostage = world.FindObjectOfType<Hostage>()!;
        Hostage2 escort = world.FindObjectOfType<Hostage2>()!;
        // A count of 0 left doubles as the sign of the escort case: only then must the second
        // hostage be rescued and the timeline say so.
        Assert.Equal((restrained, leftToRescue, leftToRescue == 0), (hostage.hostageState, GameManager.Instance(world)!.noOfHostages, escort.Rescued));
        Assert.Equal(leftToRescue == 0, MissionTimeline.Of(world).Current!.Entries.Any(e => e.Kind == TimelineKind.Rescue && e.Text == $"{escort.GameObject.Name} led out"));
    }
}
