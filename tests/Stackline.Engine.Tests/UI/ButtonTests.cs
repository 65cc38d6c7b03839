/*
 * Checks how buttons turn fingers and keys into press, release and click events. A test places
 * controls on a TouchScreen by centre and size, attaches Counts to the buttons, queues input and
 * then steps frames so that the interface reads it. A finger belongs to the topmost control where
 * it began, so later movement does not press another button. QuickTap takes the place of the
 * normal input source to report a key that goes down and up within one frame.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Centre of a 1920 by 1080 screen. The 200 by 100 buttons placed here reach from 860 to 1060
    /// across and from 490 to 590 down.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    private sealed class Counts
    {
        public int Press, Release, Click;

        /// <summary>
        /// Counts from the moment it is built, so create it before sending the input under test.
        /// </summary>
        public Counts(Button button)
        {
            button.OnPress += () => Press++;
            button.OnRelease += () => Release++;
            button.OnClick += () => Click++;
        }
    }

    /// <summary>
    /// A slide of 500 leaves the button, whose edge is 100 from its centre, so the touch still
    /// releases but does not click. A cancelled touch does not click even when it stays inside.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Ended, 0f, 1)]
    [InlineData(TouchPhase.Ended, 500f, 0)]
    [InlineData(TouchPhase.Canceled, 0f, 0)]
    public void Press_runs_when_a_touch_begins_inside_and_release_when_it_ends_wherever_it_ends(TouchPhase end, float slide, int clicks)
    {
        using var screen = new TouchScreen();
        Button button = screen.Add<Button>(Middle, new Vector2(200, 100));
        var counts = new Counts(button);

        screen.Input.TouchBegin(0, Middle);
        screen.Step();
        Assert.Equal((1, 0), (counts.Press, counts.Release));
        Assert.True(button.IsPressed);

        screen.Input.TouchDrag(0, new Vector2(slide, 0));
        screen.Step();
        Assert.Equal(0, counts.Release);

        if (end == TouchPhase.Ended) screen.Input.TouchEnd(0);
        else screen.Input.TouchCancel(0);
        screen.Step();
        Assert.Equal((1, 1, clicks), (counts.Press, counts.Release, counts.Click));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_touch_that_begins_outside_and_slides_onto_the_button_presses_nothing()
    {
        using var screen = new TouchScreen();
        var counts = new Counts(screen.Add<Button>(Middle, new Vector2(200, 100)));

        // Starts 300 below the centre, while the button reaches only 50 down.
        screen.Input.TouchBegin(0, Middle + new Vector2(0, 300));
        screen.Step();
        screen.Input.TouchMove(0, Middle);
        screen.Step();
        screen.Input.TouchEnd(0);
        screen.Step();
        Assert.Equal((0, 0, 0), (counts.Press, counts.Release, counts.Click));
        Assert.False(screen.World.Ui.IsOverControl(0));
    }

    [Fact]
    public void The_later_sibling_lies_on_top_and_a_blocking_image_shields_what_is_behind_it()
    {
        using var screen = new TouchScreen();
        var below = new Counts(screen.Add<Button>(Middle, new Vector2(200, 100)));
        // The buttons overlap from 910 to 1060, so the tap at 960 lies on both and only the order
        // of the siblings decides.
        var above = new Counts(screen.Add<Button>(Middle + new Vector2(50, 0), new Vector2(200, 100)));

        screen.Input.TouchTap(0, Middle);
        screen.Step(2);
        Assert.Equal((0, 1), (below.Press, above.Press));

        // Added last, so it lies over both buttons. It has no press of its own, yet the finger
        // counts as being over a control and is kept from whatever is behind the interface.
        screen.Add<Image>(Middle, new Vector2(400, 400)).BlocksTouches = true;
        screen.Input.TouchBegin(1, Middle);
        screen.Step();
        Assert.Equal((0, 1), (below.Press, above.Press));
        Assert.True(screen.World.Ui.IsOverControl(1));
    }

    [Fact]
    public void Buttons_on_a_hidden_panel_or_switched_off_take_no_press()
    {
        using var screen = new TouchScreen();
        Panel panel = screen.Add<Panel>(Middle, new Vector2(1920, 1080));
        var onPanel = new Counts(screen.Add<Button>(Middle, new Vector2(200, 100), panel.Transform));
        Button off = screen.Add<Button>(new Vector2(200, 200), new Vector2(200, 100));
        off.Interactable = false;
        var offCounts = new Counts(off);

        panel.Hide();
        // Each finger aims at one of the two buttons, so a single pass covers both reasons for
        // refusing a press.
        screen.Input.TouchTap(0, Middle).TouchTap(1, new Vector2(200, 200));
        screen.Step(2);
        Assert.Equal((0, 0), (onPanel.Press, offCounts.Press));

        panel.Show();
        // The same spot now works, which shows that the panel being hidden was what blocked the
        // first tap.
        screen.Input.TouchTap(2, Middle);
        screen.Step(2);
        Assert.Equal(1, onPanel.Press);
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_so_held_fire_stops()
    {
        using var screen = new TouchScreen();
        Panel playButtons = screen.Add<Panel>(Middle, new Vector2(1920, 1080));
        Button shoot = screen.Add<Button>(Middle, new Vector2(200, 100), playButtons.Transform);
        var counts = new Counts(shoot);

        screen.Input.TouchBegin(0, Middle);
        screen.Step();
        // The finger has not moved or lifted, so the release has to come from the button ceasing
        // to be shown. It gives no click.
        playButtons.Hide();
        screen.Step();
        Assert.Equal((1, 1, 0), (counts.Press, counts.Release, counts.Click));

        // The finger still belongs to the interface until it lifts, and shows nothing more.
        playButtons.Show();
        screen.Input.TouchEnd(0);
        screen.Step();
        Assert.Equal((1, 1), (counts.Press, counts.Release));
    }

    [Fact]
    public void A_second_finger_on_a_held_button_neither_presses_nor_releases_it()
    {
        using var screen = new TouchScreen();
        var counts = new Counts(screen.Add<Button>(Middle, new Vector2(200, 100)));

        screen.Input.TouchBegin(0, Middle).TouchBegin(1, Middle);
        screen.Step();
        // The button stays with finger 0, so lifting finger 1 must leave it pressed.
        screen.Input.TouchEnd(1);
        screen.Step();
        Assert.Equal((1, 0), (counts.Press, counts.Release));

        screen.Input.TouchEnd(0);
        screen.Step();
        Assert.Equal((1, 1), (counts.Press, counts.Release));
    }

    [Fact]
    public void A_finger_the_snapshot_loses_releases_the_button_it_held()
    {
        using var screen = new TouchScreen();
        var counts = new Counts(screen.Add<Button>(Middle, new Vector2(200, 100)));

        screen.Input.TouchBegin(0, Middle);
        screen.Step();
        // Without an input source the touch vanishes with no Ended or Canceled phase. The button
        // must notice the missing finger itself, or it would stay pressed.
        screen.World.InputSource = null;
        screen.Step();
        Assert.Equal((1, 1, 0), (counts.Press, counts.Release, counts.Click));
    }

    [Fact]
    public void A_key_presses_and_releases_its_touch_button()
    {
        using var screen = new TouchScreen();
        TouchButton jump = screen.Add<TouchButton>(Middle, new Vector2(200, 100));
        jump.Key = Key.Space;
        var counts = new Counts(jump);

        screen.Input.Hold(Key.Space);
        // The key is down for three frames, but only the first is a press.
        screen.Step(3);
        Assert.Equal((1, 0), (counts.Press, counts.Release));
        Assert.True(jump.IsPressed);

        screen.Input.Release(Key.Space);
        screen.Step();
        Assert.Equal((1, 1), (counts.Press, counts.Release));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_clicks_its_button_and_leaves_it_free_for_the_next_tap()
    {
        using var screen = new TouchScreen();
        TouchButton resume = screen.Add<TouchButton>(Middle, new Vector2(200, 100));
        resume.Key = Key.Enter;
        var counts = new Counts(resume);
        var quick = new QuickTap(Key.Enter);
        screen.World.InputSource = quick;

        for (int tap = 1; tap <= 3; tap++)
        {
            quick.Pending = true;
            // The first frame reads the down and up together and the second reads an empty
            // snapshot. By then the press must be over, or the next tap would find the button
            // still held and the counts would fall behind.
            screen.Step(2);
            Assert.Equal((tap, tap, tap), (counts.Press, counts.Release, counts.Click));
            Assert.False(resume.IsPressed);
        }
    }

    /// <summary>
    /// Both buttons share Escape, and the one that is shown and uncovered takes it. The first tap
    /// reaches pause, whose handler brings up the shade; resume appears during that same press and
    /// must not take it as well. For the second tap the shade covers pause, so only resume is
    /// pressed.
    /// </summary>
    [Fact]
    public void A_key_reaches_only_the_button_a_finger_could_and_one_press_presses_one_button()
    {
        using var screen = new TouchScreen();
        TouchButton pause = screen.Add<TouchButton>(new Vector2(1800, 60), new Vector2(100, 100));
        pause.Key = Key.Escape;
        var pauseCounts = new Counts(pause);
        Image shade = screen.Add<Image>(Middle, new Vector2(1920, 1080));
        shade.BlocksTouches = true;
        TouchButton resume = screen.Add<TouchButton>(Middle, new Vector2(200, 100), shade.Transform);
        resume.Key = Key.Escape;
        var resumeCounts = new Counts(resume);
        // The pause button's press lays the panel over it, the way Esc opens the pause panel.
        shade.GameObject.SetActive(false);
        pause.OnPress += () => shade.GameObject.SetActive(true);

        screen.Tap(Key.Escape);
        Assert.Equal((1, 0), (pauseCounts.Press, resumeCounts.Press));

        screen.Tap(Key.Escape);
        Assert.Equal((1, 1, 1), (pauseCounts.Press, resumeCounts.Press, resumeCounts.Click));
    }

    /// <summary>A window's report of a key tapped and let go between two frames: down and up in one snapshot.</summary>
    private sealed class QuickTap(Key key) : IInputSource
    {
        /// <summary>
        /// One snapshot serves every Read, so it has to be cleared each time or the last tap's key
        /// would be reported again.
        /// </summary>
        private readonly InputSnapshot _frame = new() { ScreenWidth = 1920, ScreenHeight = 1080 };

        /// <summary>
        /// Set by the test to ask for one tap; the next Read uses it up.
        /// </summary>
        public bool Pending { get; set; }

        public InputSnapshot Read()
        {
            _frame.Clear();
            if (!Pending) return _frame;
            Pending = false;
            // Both edges go into the same snapshot, so no frame ever sees the key merely held.
            _frame.SetKeyDown(key);
            _frame.SetKeyUp(key);
            return _frame;
        }
    }
}
