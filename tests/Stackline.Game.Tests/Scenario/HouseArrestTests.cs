using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseArrestTests
{
    // A seed whose draw makes the living-room suspect give up at the first warning from behind.
    private const int Seed = 1;

    [Fact]
    public void In_the_House_a_warning_from_behind_brings_a_suspect_to_surrender_who_is_arrested_reported_and_disarmed_and_the_debrief_counts_the_mission()
    {
        using var house = new SceneHarness(Seed);
        HouseMission.Load(house.Host);
        World world = house.World;
        Player player = world.FindObjectOfType<Player>()!;
        GameManager tally = GameManager.Instance(world)!;
        EnemyAI suspect = Suspect(world, "suspect-living");

        // Behind the living-room suspect, out of its sight but in the open: a shout.
        player.Transform.Position = new Vector3(-7.6f, 0.12f, 0.7f);
        Aim.LookAt(house, player, suspect.Transform.Position + new Vector3(0f, 1.2f, 0f));
        house.RunFor(0.5f);
        Assert.Equal(EnenmyState.idle, suspect.enemyState);
        house.Tap(Key.V);
        Assert.True(house.RunUntil(() => suspect.enemyState == EnenmyState.surrender, 1f), suspect.StateReport);
        Assert.True(house.RunUntil(() => Prompt(player) == "[E] Arrest", 3f));

        house.Tap(Key.E);
        Assert.True(house.RunUntil(() => !player.arresting, 4f));
        Assert.Equal((1, 5), (tally.hostilesArrested, tally.noOfAgents));

        Assert.Equal("[E] Report", Prompt(player));
        house.Tap(Key.E);
        Assert.Equal((20, "Hostile Arrested", "+75"), (tally.score, tally.reportText!.Text, tally.reportScore!.Text));

        // The weapon lies on the floor before the kneeling suspect: round to the front to pick it up.
        Vector3 front = suspect.Transform.Forward;
        player.Transform.Position = suspect.weapon!.Position + new Vector3(front.X, 0f, front.Z) + new Vector3(0f, 0.12f - suspect.weapon.Position.Y, 0f);
        Aim.LookAt(house, player, suspect.weapon.Position);
        Assert.Equal("[E] Secure weapon", Prompt(player));
        house.Tap(Key.E);
        house.Step();
        Assert.Equal(1, tally.weaponsSecured);
        Assert.False(suspect.weapon.IsAlive());

        // The rest of the house as the player's rounds would leave it: each suspect shot where it
        // stands, the first of them reported, and the laptop taken.
        EnemyAI[] others = [.. Suspects(world).Where(s => s != suspect)];
        foreach (EnemyAI other in others) other.TakeDamage(1000f, player.Transform);
        house.RunFor(2f);
        // The kitchen's, lying between the island and the dining-room wall: from the gap to the north counter.
        Report death = Deaths(world).Single(r => r.GameObject.Name == "suspect-kitchen death report");
        player.Transform.Position = new Vector3(4.9f, 0.12f, 4.6f);
        Aim.LookAt(house, player, death.Transform.Position);
        Assert.Equal("[E] Report", Prompt(player));
        house.Tap(Key.E);
        Assert.Equal((40, "Hostile Killed", "+35"), (tally.score, tally.reportText.Text, tally.reportScore.Text));

        Laptop laptop = world.FindObjectOfType<Laptop>()!;
        player.Transform.Position = laptop.Transform.Position + new Vector3(0f, -0.66f, -1f);
        Aim.LookAt(house, player, laptop.Transform.Position + new Vector3(0f, 0.08f, 0f));
        Assert.Equal("[E] Take laptop", Prompt(player));
        house.Tap(Key.E);
        house.Step();
        Assert.Equal(0, tally.noOfAgents);
        Assert.True(tally.EndMissionPanel!.ActiveInHierarchy);

        house.Tap(Key.Enter);
        Assert.True(tally.gameOverPanel!.ActiveInHierarchy);
        Assert.Equal(["1", "4", "1", "0"], [tally.hostilesArrestedCount!.Text, tally.hostilesKilledCount!.Text, tally.weaponsSecuredCount!.Text, tally.unAuthorizedForceCount!.Text]);
        Assert.Equal(("MISSION ACCOMPLISHED", "A"), (tally.missionText!.Text, tally.rating!.Text));
        Assert.Equal(40 + 50 + (4 * 15) + 10, tally.score);
        Assert.Equal("A", world.Prefs.GetString("house", "-"));
    }

    private static EnemyAI Suspect(World world, string name) => world.FindObjectOfType<EnemyAI>(e => e.GameObject.Name == name)!;

    private static List<EnemyAI> Suspects(World world)
    {
        var suspects = new List<EnemyAI>();
        world.FindObjectsOfType(suspects);
        return suspects;
    }

    private static List<Report> Deaths(World world)
    {
        var reports = new List<Report>();
        world.FindObjectsOfType(reports);
        return [.. reports.Where(r => !r.isAlive)];
    }

    private static string? Prompt(Player player)
    {
        HandleInteraction driver = player.GetComponent<HandleInteraction>()!;
        return driver.interactionText!.ActiveInHierarchy ? driver.text!.Text : null;
    }
}
