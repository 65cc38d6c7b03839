using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Squad;

public sealed class HouseDoorOperationTests
{
    /// <summary>
    /// Every door of the House, ordered from either side, in one way of working it and with one or
    /// both officers: the squad stacks, opens it, enters and stands idle on the far side, the door open.
    /// "driver" plays the door and throw clips from the test; "own" leaves the officers their own
    /// animators, as in a mission, so the clips' events must fall in time for every door's swing.
    /// </summary>
    [Theory]
    [InlineData("driver", "open", false, "both")]
    [InlineData("driver", "open", true, "both")]
    [InlineData("driver", "kick", false, "both")]
    [InlineData("driver", "kick", true, "both")]
    [InlineData("driver", "shotgun", false, "both")]
    [InlineData("driver", "shotgun", true, "both")]
    [InlineData("driver", "open", true, "swat0")]
    [InlineData("driver", "kick", false, "swat0")]
    [InlineData("driver", "shotgun", true, "swat0")]
    [InlineData("driver", "open", false, "swat1")]
    [InlineData("driver", "kick", true, "swat1")]
    [InlineData("driver", "shotgun", false, "swat1")]
    [InlineData("own", "open", false, "both")]
    [InlineData("own", "open", true, "both")]
    [InlineData("own", "kick", false, "both")]
    [InlineData("own", "kick", true, "both")]
    [InlineData("own", "shotgun", false, "both")]
    [InlineData("own", "shotgun", true, "both")]
    [InlineData("own", "open", false, "swat0")]
    [InlineData("own", "open", true, "swat0")]
    [InlineData("own", "kick", false, "swat0")]
    [InlineData("own", "kick", true, "swat0")]
    [InlineData("own", "shotgun", false, "swat0")]
    [InlineData("own", "shotgun", true, "swat0")]
    [InlineData("own", "open", false, "swat1")]
    [InlineData("own", "open", true, "swat1")]
    [InlineData("own", "kick", false, "swat1")]
    [InlineData("own", "kick", true, "swat1")]
    [InlineData("own", "shotgun", false, "swat1")]
    [InlineData("own", "shotgun", true, "swat1")]
    public void Every_house_door_is_cleared_from_either_side(string clips, string breach, bool bang, string alive)
    {
        using var f = new SquadDoorFixture(LevelCatalog.Locate().Load("house"), ownClips: clips == "own");
        AIManager squad = f.Commander;
        squad.noOfBangs = 100;
        if (alive == "swat0") f.Kill(f.Swat1);
        if (alive == "swat1") f.Kill(f.Swat0);
        List<SwatAI> officers = [.. new[] { f.Swat0, f.Swat1 }.Where(s => s.IsAlive())];

        foreach ((string id, EntryController entry) in f.Entries)
        {
            foreach (PositionHolder side in new[] { entry.positionHolder2!, entry.positionHolder1! })
            {
                bool positive = side == entry.positionHolder2;
                string where = $"{id} from the {(positive ? "positive" : "negative")} side";
                DoorMain door = f.Doors[id];
                Shut(door);
                f.Aim(id, side.b1Position!.Position);
                foreach (SwatAI officer in officers)
                    officer.agent!.Warp((officer == f.Swat0 && officers.Count == 2 ? side.a1Position : side.b1Position)!.Position);
                int bangs = squad.noOfBangs;

                if (breach != "open") squad.BreachClearTrue();
                if (breach == "kick") squad.KickOpenTrue();
                if (breach == "shotgun") squad.ShotgunOpenTrue();
                if (bang) squad.OpenAndClearWithNade();
                else squad.OpenDoorAndClear();

                Assert.True(f.RunUntil(() => squad.clearOrderCompleted, 25f), $"{where}: {squad.OperationReport}");
                Assert.Equal(bang ? "0 1 2 3 4 5" : "0 1 2 3 4", string.Join(" ", squad.OperationLog[^1].Stages.Select(s => s.Stage)));
                Assert.True(door.opened, where);
                Assert.Equal(bang ? bangs - 1 : bangs, squad.noOfBangs);
                foreach (SwatAI officer in officers)
                {
                    Assert.True(entry.GetDoorSide(officer.Transform.Position) != positive, $"{where}: {officer.GameObject.Name}");
                    Assert.True(officer.arEquipped, $"{where}: {officer.GameObject.Name} has its rifle");
                }
                // The next order follows at once: nothing of this operation may be left to land in it.
            }
        }
    }

    private static void Shut(DoorMain door)
    {
        door.door!.LocalEulerAngles = default;
        (door.closed, door.halfOpened, door.opened, door.canInteractDoor, door.isLocked) = (true, false, false, true, false);
    }
}
