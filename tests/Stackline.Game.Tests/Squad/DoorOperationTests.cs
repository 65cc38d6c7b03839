using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Perception;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Squad;

public sealed class DoorOperationTests
{
    /// <summary>
    /// Each way of working the east door, from the order to the squad standing idle again: the
    /// stages the operation went through, the door left open, where the officers ended up and what
    /// they said. A locked door is first tried by hand and reported, then kicked on a second order.
    /// </summary>
    [Theory]
    [InlineData("open", "open", false, false, "", false, 0.6f, "0 1 2 3 4", "going in|warn")]
    [InlineData("open with a flashbang", "open", true, false, "", false, 0.6f, "0 1 2 3 4 5", "going in|warn")]
    [InlineData("locked, then kicked", "open", false, true, "", false, 0.6f, "0 1 2 3 4", "door locked|going in|warn")]
    [InlineData("locked, then kicked with a flashbang", "open", true, true, "", false, 0.6f, "0 1 2 3 4 5", "door locked|going in|warn")]
    [InlineData("shotgun", "shotgun", false, false, "", false, 0.6f, "0 1 2 3 4", "going in|warn")]
    [InlineData("shotgun with a flashbang", "shotgun", true, false, "", false, 0.6f, "0 1 2 3 4 5", "going in|warn")]
    [InlineData("swat0 falls at the door", "open", false, false, "swat0", false, 0.6f, "0 1 2 3 4", "warn")]
    [InlineData("swat1 falls at the door, swat0 throws alone", "open", true, false, "swat1", false, 0.6f, "0 1 2 3 4 5", "warn")]
    [InlineData("a door on the way", "open", false, false, "", true, 0.6f, "0 1 2 3 4", "going in|warn")]
    // The swing is done before the half second after the push: the count runs past the entry and the squad stops at the door.
    [InlineData("a quick door", "open", false, false, "", false, 0.3f, "0 1 2 3 4", "going in|going in|warn")]
    public void A_door_operation_runs_through_its_stages(string name, string breach, bool bang, bool locked, string dies, bool startWest,
        float aiOpenDuration, string stages, string callouts)
    {
        using var f = new SquadDoorFixture(locked, aiOpenDuration, startWest);
        AIManager squad = f.Commander;
        if (breach == "shotgun")
        {
            squad.BreachClearTrue();
            squad.ShotgunOpenTrue();
        }
        if (bang) squad.OpenAndClearWithNade();
        else squad.OpenDoorAndClear();

        if (dies != "")
        {
            Assert.True(f.RunUntil(() => squad.clearOrderCount == 1, 10f), name);
            f.Kill(dies == "swat0" ? f.Swat0 : f.Swat1);
        }
        if (locked)
        {
            Assert.True(f.RunUntil(() => squad.checkedDoor, 10f), name);
            f.RunFor(2f);
            Assert.Equal(1, squad.clearOrderCount);
            Assert.True(f.Door.closed && f.Door.isLocked, name);
            squad.BreachClearTrue();
            squad.KickOpenTrue();
        }
        // When the door officer first steps off the stack, once the door work is done.
        SwatAI doorOfficer = dies == "swat0" ? f.Swat1 : f.Swat0;
        Vector3? stood = null;
        double? steppedIn = null;
        Assert.True(f.RunUntil(() =>
        {
            Vector3 at = doorOfficer.Transform.Position;
            if (stood is null && squad.clearOrderCount >= 2) stood = at;
            if (stood is { } stack && steppedIn is null && SquadDoorFixture.Flat(at, stack) > 0.2f) steppedIn = f.World.Clock.TimeAsDouble;
            return squad.clearOrderCompleted;
        }, 20f), name);
        f.RunFor(1f);

        DoorOperationRecord record = squad.OperationLog.Single();
        Assert.Equal(stages, string.Join(" ", record.Stages.Select(s => s.Stage)));
        Assert.True(record.Finished, name);
        Assert.Equal(bang, record.WithFlashbang);
        Assert.Equal(locked ? "kick" : breach, record.Breach);
        Assert.Equal(callouts, string.Join("|", f.Callouts));
        Assert.True(f.Door.opened && !f.Door.isLocked, name);
        Assert.False(squad.executingOperation, name);
        Assert.Equal(0, squad.clearOrderCount);

        PositionHolder inside = f.Stack.Neighbour!;
        if (dies != "")
        {
            // A lone officer keeps the operation's stopping distance of a metre to the end.
            SwatAI lone = dies == "swat0" ? f.Swat1 : f.Swat0;
            Transform point = (dies == "swat0" ? inside.dPosition : inside.cPosition)!;
            Assert.InRange(SquadDoorFixture.Flat(lone.Transform.Position, point.Position), 0f, 1.05f);
            Assert.Equal(1, f.Driver.Count(lone, "OpenDoorParent"));
        }
        else if (aiOpenDuration < 0.5f)
        {
            Assert.True(f.Swat0.agent!.IsStopped && f.Swat1.agent!.IsStopped, name);
            Assert.True(f.Entry.GetDoorSide(f.Swat0.Transform.Position) == f.Entry.GetDoorSide(f.Stack.aPosition!.Position), name);
            Assert.InRange(SquadDoorFixture.Flat(f.Swat1.Transform.Position, f.Stack.bPosition!.Position), 0f, 0.1f);
        }
        else
        {
            Assert.True(f.Swat0.agent!.IsStopped && f.Swat1.agent!.IsStopped, name);
            Assert.InRange(SquadDoorFixture.Flat(f.Swat0.Transform.Position, inside.dPosition!.Position), 0f, SquadDoorFixture.StoppingDistanceNormal + 0.05f);
            Assert.InRange(SquadDoorFixture.Flat(f.Swat1.Transform.Position, inside.cPosition!.Position), 0f, SquadDoorFixture.StoppingDistanceNormal + 0.05f);
        }

        if (bang)
        {
            SwatAI thrower = dies == "swat1" ? f.Swat0 : f.Swat1;
            Assert.Equal(1, f.Driver.Count(thrower, "ThrowGrenade"));
            Assert.Equal(2, squad.noOfBangs);
            // Nobody goes in before the bang has had its time.
            double mayGoIn = f.Driver.Raised.Single(r => r.Event == "CanGoTrueParent").Time + SquadDoorFixture.TimeAfterGetIn;
            Assert.InRange(steppedIn!.Value, mayGoIn - 0.02, mayGoIn + 0.4);
        }
        if (breach == "shotgun")
        {
            // Rifle away, shotgun out, the shot, shotgun away, rifle out, the kick.
            Assert.Equal(1, f.Driver.Count(f.Swat0, "AiShotGunOpenDoorParent"));
            Assert.Equal(2, f.Driver.Count(f.Swat0, "WeaponActivate"));
            Assert.Equal(1, f.Driver.Count(f.Swat0, "BreachDoorParent"));
            Assert.True(f.Swat0.arEquipped && !f.Swat0.unEquipStart && !f.Swat0.unEquipped && !f.Swat0.equipped, name);
        }
        Assert.Equal(startWest ? 1 : 0, f.Creaks(f.WestDoor));
        Assert.Equal(startWest, f.WestDoor.opened);
    }

    /// <summary>
    /// An operation ends with calls of its own still to come: the count increase half a second after
    /// the push, the second officer's entry scheduled every frame of the entry. Neither may land in
    /// the next order, which would start at the door work or send swat1 into the old room.
    /// </summary>
    [Theory]
    [InlineData("called off by a target as the door is pushed")]
    [InlineData("finished as the second officer follows in")]
    public void The_next_operation_starts_afresh_at_its_own_door(string ended)
    {
        using var f = new SquadDoorFixture();
        AIManager squad = f.Commander;
        squad.OpenDoorAndClear();
        if (ended.StartsWith("called off", StringComparison.Ordinal))
        {
            Assert.True(f.RunUntil(() => f.Driver.Count(f.Swat0, "OpenDoorParent") == 1, 10f));
            Sight(f, f.Swat1);
        }
        else
        {
            Assert.True(f.RunUntil(() => squad.clearOrderCompleted, 20f));
        }
        Assert.True(squad.clearOrderCompleted, ended);

        f.Aim("door-west", new Vector3(0f, 0f, 3f));
        squad.OpenDoorAndClear();
        Vector3 approach = f.Stack.b1Position!.Position;
        for (float t = 0f; t < 1f; t += f.World.Clock.DeltaTime)
        {
            f.Step();
            Assert.Equal(0, squad.clearOrderCount);
            Assert.Equal(approach, f.Swat1.agent!.Destination);
        }
    }

    [Fact]
    public void The_wait_after_a_throw_ends_with_its_operation_so_the_next_bang_is_waited_for_again()
    {
        using var f = new SquadDoorFixture();
        AIManager squad = f.Commander;
        squad.OpenAndClearWithNade();
        // The bang has left the hand, then a target calls the operation off.
        squad.CanGoInTrue();
        Sight(f, f.Swat1);
        Assert.True(squad.clearOrderCompleted);

        f.Aim("door-west", new Vector3(0f, 0f, 3f));
        squad.OpenAndClearWithNade();
        f.RunFor(squad.timeAfterGetIn + 0.2f);
        Assert.False(squad.canGoIn);
    }

    [Fact]
    public void A_breach_called_off_by_a_target_mid_kick_leaves_the_breach_methods_free_for_the_next_order()
    {
        using var f = new SquadDoorFixture();
        AIManager squad = f.Commander;
        squad.BreachClearTrue();
        squad.KickOpenTrue();
        squad.OpenDoorAndClear();
        Assert.True(f.RunUntil(() => squad.isBreaching, 10f));
        Sight(f, f.Swat1);

        Assert.True(squad.clearOrderCompleted);
        Assert.False(squad.isBreaching);
        squad.ShotgunOpenTrue();
        Assert.True(squad.shotgunOpen);
    }

    [Fact]
    public void An_operation_whose_count_is_pushed_past_its_last_stage_finishes_and_the_squad_takes_orders_again()
    {
        using var f = new SquadDoorFixture();
        AIManager squad = f.Commander;
        squad.OpenAndClearWithNade();
        // Waiting after the throw for the room to be entered; a throw clip raising its count twice pushes it to 6.
        Assert.True(f.RunUntil(() => squad.clearOrderCount == 4, 20f));
        f.Step();
        Assert.False(squad.canGoIn);
        squad.IncreaseOrderCount();
        squad.IncreaseOrderCount();
        f.Step();

        Assert.True(squad.clearOrderCompleted);
        Assert.False(squad.executingOperation);
        Assert.Equal(0, squad.clearOrderCount);
        Assert.True(f.Swat0.agent!.IsStopped && f.Swat1.agent!.IsStopped);
        Assert.Equal("0 1 2 3 4 6", string.Join(" ", squad.OperationLog.Single().Stages.Select(s => s.Stage)));
        Assert.Equal("door-east open, flashbang: finished", squad.OperationReport);

        squad.OpenDoorAndClear();
        f.Step();
        Assert.False(squad.clearOrderCompleted);
        Assert.Equal(2, squad.OperationLog.Count);
    }

    /// <summary>The officer has a target for one frame (the door itself stands in for a suspect), which calls the operation off.</summary>
    private static void Sight(SquadDoorFixture f, SwatAI officer)
    {
        SwatAITargetingSystem eyes = officer.aITargetingSystem!;
        eyes.Enabled = false;
        eyes.bestMemory = new SwatAIMemory(f.World.Clock) { gameObject = f.Door.GameObject };
        f.Step();
        eyes.bestMemory = null;
        eyes.Enabled = true;
    }
}
