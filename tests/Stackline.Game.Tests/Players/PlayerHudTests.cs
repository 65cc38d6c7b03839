/*
 * Checks what the player's screen shows in mouse-look and touch mode, and that its texts follow
 * the weapons carried. Tests change the mode, the magazines or the item in hand, step a frame so
 * the read-outs catch up, then look parts up by object name through the helpers at the end. The
 * weapon tests use an ArmedPlayer and the PlayerGround it holds, so both kinds of test read the
 * same sort of world.
 */
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Tests.Weapons;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class PlayerHudTests
{
    private static readonly string[] DesktopParts =
        ["health", "stamina", "night vision battery", "item in hand", "rounds", "spare magazines", "grenade icon", "grenades"];

    /// <summary>
    /// Expected only with MouseLook off. The weapon picture carries the item's name, so "primary
    /// M4" holds only for a loadout with that primary.
    /// </summary>
    private static readonly string[] TouchParts =
        ["stick", "shoot", "jump", "interact", "flashlight", "inventory", "pause", "primary M4", "touch tag", "touch hint"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mouse_look_shows_the_desktop_read_outs_alone_and_touch_mode_adds_the_touch_controls_and_a_sign_of_the_mode(bool mouseLook)
    {
        using var ground = new PlayerGround();
        ground.World.Ui.MouseLook = mouseLook;
        // The mode is only a flag until a frame has run; the parts are read after it.
        ground.Step();

        foreach (string part in DesktopParts) Assert.True(Shown(ground, part), $"{part} is not shown");
        foreach (string part in TouchParts) Assert.True(Shown(ground, part) == !mouseLook, $"{part} is {(mouseLook ? "" : "not ")}shown");
        Assert.Equal("M4", Text(ground, "item in hand"));
        Assert.Equal("30", Text(ground, "rounds"));
    }

    [Fact]
    public void In_mouse_look_the_keys_of_the_hidden_controls_and_the_stick_still_work_and_the_panels_free_the_cursor()
    {
        using var ground = new PlayerGround();
        UiSystem ui = ground.World.Ui;
        ui.MouseLook = true;
        ground.Step();
        Assert.False(ui.CursorFree);

        // Tap also runs the world on, so the effect of the key can be read on the next line.
        ground.Tap(Key.N);
        Assert.True(ground.Player.isNvActive);

        ground.Tap(Key.I);
        Assert.True(ground.Player.inventoryHolder!.ActiveInHierarchy);
        Assert.True(ui.CursorFree);
        ground.Tap(Key.I);
        Assert.False(ui.CursorFree);

        ground.Tap(Key.Escape);
        Assert.True(ground.World.FindObjectOfType<PauseMenu>()!.IsPaused);
        Assert.True(ui.CursorFree);
        ground.Tap(Key.Escape);
        Assert.False(ui.CursorFree);

        ground.Hold(Key.W);
        Assert.True(ground.HorizontalSpeed(0.5f) > 0.9f);
    }

    [Fact]
    public void The_item_read_out_follows_the_item_in_hand_its_rounds_and_spare_magazines_and_the_grenades_carried()
    {
        using var armed = new ArmedPlayer();
        PlayerGround ground = armed.Ground;
        Gun rifle = armed.Magazines(0, 30, 30, 30, 30);
        ground.Step();
        // Four magazines show as three spares, because the first in the list is the one in the gun
        // and its rounds stand in their own read-out.
        Assert.Equal(("M4", "30", "+3 MAGS"), (Text(ground, "item in hand"), Text(ground, "rounds"), Text(ground, "spare magazines")));
        Assert.Equal("FLASHBANG 3   SMOKE 2", Text(ground, "grenades"));

        // Shots from the magazine in, one magazine dropped, a flashbang thrown.
        rifle.mags[0] = 17;
        // Takes a spare from the end of the list. Removing index 0 would change the loaded
        // magazine, and with it the 17 rounds expected below.
        rifle.mags.RemoveAt(3);
        armed.Entry(armed.Grenade(0)).grenadeCount = 2;
        ground.Step();
        Assert.Equal(("17", "+2 MAGS"), (Text(ground, "rounds"), Text(ground, "spare magazines")));
        Assert.Equal("FLASHBANG 2   SMOKE 2", Text(ground, "grenades"));

        armed.ChangeTo(armed.Breacher);
        Assert.Equal("BREACHER", Text(ground, "item in hand"));
        // An item without magazines swaps one label for another: "rounds" goes and "loaded rounds"
        // takes its place.
        Assert.False(Shown(ground, "rounds"));
        Assert.Equal("4", Text(ground, "loaded rounds"));
        Assert.True(Shown(ground, "loaded rounds"));
    }

    [Fact]
    public void The_open_inventory_lights_the_entry_in_hand_and_counts_every_entry()
    {
        using var armed = new ArmedPlayer();
        PlayerGround ground = armed.Ground;
        armed.Magazines(0, 30, 30, 30, 30);
        armed.Player.InventoryActive();
        ground.Step();

        Assert.Equal(InventoryView.Lit, Face(ground, 0));
        Assert.Equal(InventoryView.Unlit, Face(ground, 1));
        // The form depends on the item: rounds and spare magazines for a rifle, two numbers for
        // the Breacher, a bare count for grenades.
        Assert.Equal("30 +3", Count(ground, 0));
        Assert.Equal("4 / 8", Count(ground, armed.Breacher));
        Assert.Equal("3", Count(ground, armed.Grenade(0)));

        armed.ChangeTo(1);
        Assert.Equal(InventoryView.Unlit, Face(ground, 0));
        Assert.Equal(InventoryView.Lit, Face(ground, 1));
    }

    /// <summary>
    /// Slots count from 0 in the tests and from 1 in the object names, so slot 0 is "slot 1".
    /// </summary>
    private static Color Face(PlayerGround ground, int slot) => Find(ground, $"slot {slot + 1}").GetComponent<Image>()!.Color;

    private static string Count(PlayerGround ground, int slot) => Find(ground, $"slot {slot + 1}").Transform.Find("count")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// A part can be hidden through its object or through its label alone, so both are checked. A
    /// part with no label passes the second test, since null does not match the pattern.
    /// </summary>
    private static bool Shown(PlayerGround ground, string name)
    {
        GameObject part = Find(ground, name);
        return ground.World.Ui.IsShown(part) && part.GetComponent<Label>() is not { Visible: false };
    }

    private static string Text(PlayerGround ground, string name) => Find(ground, name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Single throws when no part or more than one has the name, so a renamed or doubled part fails
    /// the test at once. Objects without a UiRect are passed over, even under the same name.
    /// </summary>
    private static GameObject Find(PlayerGround ground, string name) =>
        ground.World.Objects.Single(o => o.Name == name && o.GetComponent<UiRect>() is not null);
}
