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
    /// </summary>
    [Theory]
    [InlineData("open", false, "both")]
    [InlineData("open", true, "both")]
    [InlineData("kick", false, "both")]
    [InlineData("kick", true, "both")]
    [InlineData("shotgun", false, "both")]
    [InlineData("shotgun", true, "both")]
    [InlineData("open", true, "swat0")]
    [InlineData("kick", false, "swat0")]
    [InlineData("shotgun", true, "swat0")]
    [InlineData("open", false, "swat1")]
    [InlineData("kick", true, "swat1")]
    [InlineData("shotgun", false, "swat1")]
    public void Every_house_door_is_cleared_from_either_side(string breach, bool bang, string alive)
    {
        using var f = new SquadDoorFixture(LevelCatalog.Locate().Load("house"));
        AIManager squad = f.Commander;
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

                if (breach != "open") squad.BreachClearTrue();
                if (breach == "kick") squad.KickOpenTrue();
                if (breach == "shotgun") squad.ShotgunOpenTrue();
                if (bang) squad.OpenAndClearWithNade();
                else squad.OpenDoorAndClear();

                Assert.True(f.RunUntil(() => squad.clearOrderCompleted, 25f), $"{where}: {squad.OperationReport}");
                Assert.Equal(bang ? "0 1 2 3 4 5" : "0 1 2 3 4", string.Join(" ", squad.OperationLog[^1].Stages.Select(s => s.Stage)));
                Assert.True(door.opened, where);
                foreach (SwatAI officer in officers) Assert.True(entry.GetDoorSide(officer.Transform.Position) != positive, $"{where}: {officer.GameObject.Name}");
                // What the last operation left pending lapses before the next order.
                f.RunFor(1f);
            }
        }
    }

    private static void Shut(DoorMain door)
    {
        door.door!.LocalEulerAngles = default;
        (door.closed, door.halfOpened, door.opened, door.canInteractDoor, door.isLocked) = (true, false, false, true, false);
    }
}
