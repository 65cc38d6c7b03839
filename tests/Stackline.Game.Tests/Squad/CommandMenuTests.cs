/*
 * Checks that the squad's command menus give the right orders whichever input reaches them: a
 * number key, a tap, or the wheel with a click. The menu tests show one menu by hand on a
 * CommandGround, send input, advance frames, and compare the operations written down and the
 * commander's command-mode flag with what is expected. SetState puts the commander into a named
 * state and Give performs one input, so a single table covers every way of choosing. Other tests
 * check that a showing menu keeps keys and clicks from the inventory and the gun.
 */
using Stackline.Engine.Input;
using Stackline.Game.Common;
using Stackline.Game.Squad;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Squad;

using Stackline.Game.Players;

public sealed class CommandMenuTests
{
    /// <summary>
    /// Give turns each value into input. The two key ways press the same key and differ only in the
    /// mouse-look setting made before it.
    /// </summary>
    public enum Way
    {
        KeyInTouchMode,
        KeyInMouseLook,
        Tap,
        WheelAndClick,
    }

    // Which operations each entry calls, in order, and whether giving it ends command mode. The
    // squad is idle with flashbangs left and the kick chosen; "working" is a door operation under
    // way (the squad waiting at a locked door), "breaching" one whose kick has begun.
    public static TheoryData<string, int, string, string?, bool> Entries => new()
    {
        { "general", 1, "idle", "FollowPlayerOnClick", true },
        { "general", 2, "idle", "SetDestiniationOnClick", true },
        { "general", 1, "working", null, false },
        { "general", 3, "idle", null, false },
        { "door", 1, "idle", "OpenEntranceInteraction", false },
        { "door", 2, "working", "BreachEntranceInteraction", false },
        { "open", 1, "idle", "OpenDoorAndClear", true },
        { "open", 2, "idle", "OpenAndClearWithNade", true },
        { "open", 2, "no bangs", null, false },
        { "open", 1, "working", null, false },
        { "breach", 1, "idle", "BreachClearTrue KickOpenTrue", false },
        { "breach", 2, "working", "BreachClearTrue ShotgunOpenTrue", true },
        { "breach", 1, "breaching", null, false },
        { "breach", 3, "idle", "BreachClearTrue OpenDoorAndClear", true },
        { "breach", 3, "no method", null, false },
        { "breach", 4, "idle", "BreachClearTrue OpenAndClearWithNade", true },
        { "breach", 4, "no bangs", null, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_number_key_a_tap_and_the_wheel_with_a_click_give_the_same_entry_when_it_can_be_given(string menuName, int key, string state, string? operations, bool closes)
    {
        using var ground = new CommandGround();
        // One ground serves all the ways in turn, so the state, the shown menu and the list of
        // given entries are set again on each pass. Without that, an entry that ends command mode
        // would leave it off for the next way.
        foreach (Way way in Enum.GetValues<Way>())
        {
            ground.MouseLook = way is Way.KeyInMouseLook or Way.WheelAndClick;
            SetState(ground.Manager, state);
            CommandMenu menu = ground.Show(menuName);
            // Only keys reach past the end of a short menu.
            if (key > menu.Entries.Count && way is Way.Tap or Way.WheelAndClick) continue;
            ground.Given.Clear();

            Give(ground, menu, key, way);

            // An entry's operations arrive joined by spaces, so the kick entry must appear as the
            // one string "BreachClearTrue KickOpenTrue"; the same entry given twice fails as well.
            Assert.True(operations is null ? ground.Given.Count == 0 : ground.Given.SequenceEqual([operations]), $"{way}: gave [{string.Join(", ", ground.Given)}]");
            // Show turned command mode on, so it must be off now where closes is true and still on
            // where it is false.
            Assert.True(ground.Manager.canSwatInteract != closes, $"{way}: command mode {(closes ? "stayed on" : "ended")}");
        }
    }

    [Theory]
    [InlineData(Key.Digit2, false)]
    [InlineData(Key.Digit4, false)]
    [InlineData(Key.Digit5, true)]
    public void While_a_menu_shows_the_keys_1_to_4_leave_the_inventory_alone_and_switch_it_once_none_shows(Key key, bool switchesUnderMenu)
    {
        using var ground = new CommandGround();
        Player player = ground.Ground.Player;
        // Slots count from zero: Digit2 is slot 1 and Digit5 is slot 4.
        int slot = key - Key.Digit1;
        // If the slot were already held, the last check would pass without a switch.
        Assert.NotEqual(slot, player.currentIndex);

        ground.Show("general");
        ground.Ground.Tap(key);
        ground.Ground.RunFor(1.5f);
        Assert.Equal(switchesUnderMenu, player.currentIndex == slot);

        // For Digit5 the slot is held since the first tap and must stay held; for the other keys
        // this tap makes the first switch.
        ground.HideAll();
        ground.Ground.Tap(key);
        ground.Ground.RunFor(1.5f);
        Assert.Equal(slot, player.currentIndex);
    }

    [Fact]
    public void While_a_menu_shows_the_left_button_works_the_menu_and_the_weapon_does_not_fire()
    {
        using var ground = new CommandGround { MouseLook = true };
        Gun gun = ground.Ground.Player.currentGun!;
        int loaded = gun.mags[gun.index];

        ground.Show("general");
        // No scrolling is needed, because the first entry is the highlighted one when the menu
        // shows.
        ground.Ground.Input.Click(MouseButton.Left);
        ground.Ground.RunFor(0.5f);
        Assert.Equal(["FollowPlayerOnClick"], ground.Given);
        Assert.Equal(loaded, gun.mags[gun.index]);

        ground.HideAll();
        ground.Ground.Input.Click(MouseButton.Left);
        ground.Ground.RunFor(0.5f);
        // The same click now costs one round, which proves the gun could have fired while the menu
        // was up.
        Assert.Equal(loaded - 1, gun.mags[gun.index]);
    }

    // The commander shows the sub-menu inside the door menu's call; the click that chose it must
    // not also give the sub-menu's first entry, in a menu later in the frame's order.
    [Theory]
    [InlineData("open")]
    [InlineData("breach")]
    public void The_click_that_opens_a_sub_menu_gives_nothing_in_it(string subMenu)
    {
        using var ground = new CommandGround { MouseLook = true };
        // The sub-menu has already been shown and stepped once, so the click reopens it.
        ground.Show(subMenu);
        CommandMenu door = ground.Show("door");
        CommandMenu sub = ground.Menus.Menus[Array.IndexOf(CommandGround.MenuNames, subMenu)];
        door.Picked += _ =>
        {
            door.GameObject.SetActive(false);
            sub.GameObject.SetActive(true);
        };
        ground.Given.Clear();
        // Breach is the door menu's second entry, one notch down; the step lets the notch be read
        // before the click.
        if (subMenu == "breach") ground.Ground.Input.Scroll(-1f);
        ground.Ground.Step();

        ground.Ground.Input.Click(MouseButton.Left);
        ground.Ground.Step(3);

        // A click that leaked through would add the sub-menu's first entry as a second item here.
        Assert.Equal([subMenu == "open" ? "OpenEntranceInteraction" : "BreachEntranceInteraction"], ground.Given);
        Assert.True(sub.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_touch_command_button_toggles_command_mode_through_the_command_menu()
    {
        using var ground = new PlayerGround();
        var menu = new MenuDouble();
        ground.World.SetSingle<ICommandMenu>(menu);

        ground.Tap("command");

        Assert.Equal(1, menu.Toggles);
    }

    private static void SetState(AIManager manager, string state)
    {
        // A state not named in a line gets that line's default, so "idle" means order completed,
        // no breach begun, two bangs left and the kick chosen.
        manager.clearOrderCompleted = state is not ("working" or "breaching");
        manager.isBreaching = state == "breaching";
        manager.noOfBangs = state == "no bangs" ? 0 : 2;
        manager.kickOpen = state != "no method";
        // With the shotgun off in every state, "no method" leaves neither breach method chosen.
        manager.shotgunOpen = false;
    }

    private static void Give(CommandGround ground, CommandMenu menu, int key, Way way)
    {
        switch (way)
        {
            case Way.KeyInTouchMode or Way.KeyInMouseLook:
                // Relies on the digit keys being consecutive: key 3 becomes Digit1 + 2, which is
                // Digit3.
                ground.Ground.Tap(Key.Digit1 + (key - 1));
                break;
            case Way.Tap:
                ground.Ground.Tap(menu.Entries[key - 1].Button!.GameObject.Name);
                break;
            case Way.WheelAndClick:
                // Entry 1 needs no notch and entry 3 needs two, each with its own step so that it
                // moves the highlight by one.
                for (int i = 1; i < key; i++)
                {
                    ground.Ground.Input.Scroll(-1f);
                    ground.Ground.Step();
                }
                Assert.Equal(key - 1, menu.Highlighted);
                ground.Ground.Input.Click(MouseButton.Left);
                ground.Ground.Step(2);
                break;
        }
    }

    /// <summary>
    /// Counts toggles in place of a real menu, and reports that none is showing.
    /// </summary>
    private sealed class MenuDouble : ICommandMenu
    {
        public int Toggles { get; private set; }

        public bool IsShowing => false;

        public void CommandInteraction() => Toggles++;
    }
}
