/*
 * Plays the bank mission through its objectives: the suspects are taken out first, then both
 * laptops are picked up as a player would do it, by look and key press. For each laptop the test
 * proves on the navigation surface that its desk can be reached from the street, then places the
 * player there instead of walking him. The mission's count of open objectives links the steps,
 * falling by one per laptop until the end panel shows.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;

namespace Stackline.Game.Tests.Levels;

public sealed class BankTests
{
    // Where a player takes each laptop from: on the floor beside its desk, clear of the chairs.
    private static readonly (string Laptop, Vector3 Stand)[] Desks =
    [
        ("laptop-records", new Vector3(-2.5f, 0f, 15.9f)),
        ("laptop-manager", new Vector3(-9.75f, 0f, 2.6f)),
    ];

    [Fact]
    public void The_robbers_dealt_with_both_laptops_are_walked_to_from_the_street_taken_off_their_desks_and_the_mission_may_end()
    {
        using var bank = new SceneHarness();
        World world = bank.World;
        GameLevels levels = GameScenes.RegisterAll(world);
        world.Scenes.Load(levels.BuildIndexOf("bank"));
        bank.Step();
        Player player = world.FindObjectOfType<Player>()!;
        Assert.True(bank.RunUntil(() => player.HasControls, 3f));
        GameManager tally = GameManager.Instance(world)!;
        // Taken before the loop moves the player, so both walks are measured from where the
        // mission starts him.
        Vector3 street = player.Transform.Position;

        var suspects = new List<EnemyAI>();
        world.FindObjectsOfType(suspects);
        foreach (EnemyAI suspect in suspects) suspect.TakeDamage(1000f, player.Transform);
        bank.RunFor(2f);
        // With the suspects down, the laptops are what is left in the count, here two.
        Assert.Equal(Desks.Length, tally.noOfAgents);

        var path = new NavPath();
        foreach ((string id, Vector3 stand) in Desks)
        {
            Laptop laptop = world.FindObjectOfType<Laptop>(l => l.GameObject.Name == id)!;
            // The stand is snapped to walkable ground at most 0.3 m away, and that point serves
            // both as the path's end and as the player's place.
            Assert.True(world.Navigation.Surface.SamplePosition(stand, 0.3f, NavAreas.AllAreas, out NavHit spot), $"nothing walkable beside {id}");
            Assert.True(world.Navigation.Surface.CalculatePath(street, spot.Position, NavAreas.AllAreas, path));
            // CalculatePath returning true is not taken as enough: the status must also say that
            // the path is complete.
            Assert.Equal(NavPathStatus.Complete, path.Status);

            // Read afresh on each turn, so the check after the pick-up is relative: 2 to 1 for the
            // first laptop, 1 to 0 for the second.
            int open = tally.noOfAgents;
            player.Transform.Position = spot.Position + new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f);
            Aim.LookAt(bank, player, laptop.Transform.Position + new Vector3(0f, 0.05f, 0f));
            Assert.Equal("[E] Take laptop", Prompt(player));
            bank.Tap(Key.E);
            bank.Step();

            Assert.False(laptop.IsAlive());
            Assert.Equal(open - 1, tally.noOfAgents);
        }
        Assert.True(tally.EndMissionPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives null while the prompt is hidden, so text left over from an earlier prompt cannot pass
    /// for one on screen.
    /// </summary>
    private static string? Prompt(Player player)
    {
        HandleInteraction driver = player.GetComponent<HandleInteraction>()!;
        return driver.interactionText!.ActiveInHierarchy ? driver.text!.Text : null;
    }
}
