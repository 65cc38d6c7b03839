/*
 * Checks where elements land on screen and which canvas gets a touch. Placement goes from parent
 * to child: anchors pick points in the parent's rectangle, then position, pivot and size fix the
 * element against them, and the result is read back in pixels through TryGetScreenRect. The last
 * test uses ControlAt to find which of two overlapping canvases is on top.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Positions and sizes are scaled by screen height / 1080. In the first row x is 1920 - 40 -
    /// 200 = 1680; at 960 by 540 the scale is 0.5, so x is 960 - 20 - 100 = 840. Where the two
    /// anchors differ, the size is added to the span between them, so -40 on a full stretch gives
    /// 1920 - 40 = 1880.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Placements => new()
    {
        // screen, anchor min, anchor max, pivot, position, size -> rectangle in pixels
        { 1920, 1080, new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(200, 100), new(1680, 940, 200, 100) },
        { 960, 540, new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(200, 100), new(840, 470, 100, 50) },
        { 1920, 1080, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 20), new(400, 60), new(760, 20, 400, 60) },
        { 1920, 1080, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -40), new(20, 20, 1880, 1040) },
        { 1920, 1080, new(0, 0), new(0.5f, 1), new(0, 0), new(10, 0), new(0, 0), new(10, 0, 960, 1080) },
        // A wider screen scales by height, so corners stay put and sizes follow the height.
        { 2560, 1080, new(1, 0), new(1, 0), new(1, 0), new(0, 0), new(200, 100), new(2360, 0, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_lands_where_its_anchors_pivot_and_size_put_it(int width, int height, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        using var screen = new TouchScreen(width, height);
        GameObject obj = screen.World.CreateObject("element", screen.Canvas.Transform);
        UiRect rect = obj.AddComponent<UiRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta) = (min, max, pivot, position, size);
        screen.Step();

        Assert.True(screen.World.Ui.TryGetScreenRect(obj.Transform, out ScreenRect actual, out _));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_and_an_element_off_any_canvas_has_no_place()
    {
        using var screen = new TouchScreen();
        Panel panel = screen.Add<Panel>(new Vector2(500, 500), new Vector2(400, 200));
        GameObject child = screen.World.CreateObject("child", panel.Transform);
        // The panel covers x 300 to 700 and y 400 to 600. Anchor uses its point as the pivot too,
        // so the child's right edge is 700 - 10 = 690, its left 640 and its top 410.
        child.AddComponent<UiRect>().Anchor(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(50, 50));
        // Has no UiRect, so it takes the whole rectangle of its parent.
        GameObject filler = screen.World.CreateObject("filler", panel.Transform);
        screen.Step();

        Assert.True(screen.World.Ui.TryGetScreenRect(child.Transform, out ScreenRect placed, out _));
        Assert.Equal(new ScreenRect(640, 410, 50, 50), placed);
        Assert.True(screen.World.Ui.TryGetScreenRect(filler.Transform, out ScreenRect filled, out _));
        Assert.Equal(new ScreenRect(300, 400, 400, 200), filled);
        Assert.False(screen.World.Ui.TryGetScreenRect(screen.World.CreateObject("loose").Transform, out _, out _));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_touch_whatever_the_order_they_were_made_in()
    {
        using var screen = new TouchScreen();
        Canvas overlay = screen.World.CreateObject("overlay").AddComponent<Canvas>();
        GameObject onOverlay = screen.World.CreateObject("overlay button", overlay.Transform);
        onOverlay.AddComponent<UiRect>().Stretch();
        Button top = onOverlay.AddComponent<Button>();
        Button bottom = screen.Add<Button>(new Vector2(960, 540), new Vector2(300, 300));
        screen.Step();
        // Neither sort order has been set yet, so the canvas made later wins.
        Assert.Same(top, screen.World.Ui.ControlAt(new Vector2(960, 540)));

        screen.Canvas.SortOrder = 1;
        // Asked without another Step, so the new order has to count at once. The topmost canvas is
        // also last in the list.
        Assert.Same(bottom, screen.World.Ui.ControlAt(new Vector2(960, 540)));
        Assert.Same(screen.Canvas, screen.World.Ui.Canvases[^1]);
    }
}
