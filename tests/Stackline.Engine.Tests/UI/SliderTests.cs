/*
 * Drives a Slider on a headless TouchScreen, first with a scripted finger and then from code, to
 * pin down which changes raise OnValueChanged.
 */
using System.Numerics;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void A_finger_sets_and_drags_the_value_and_each_change_is_reported()
    {
        using var screen = new TouchScreen();
        Slider slider = screen.Add<Slider>(new Vector2(960, 540), new Vector2(1000, 80));
        (slider.Min, slider.Max) = (1f, 11f);
        var reported = new List<float>();
        slider.OnValueChanged += reported.Add;

        // The slider spans x 460 to 1460, so a touch at 860 lies 0.4 along and gives 1 + 0.4 * 10
        // = 5. The move to 2000 is past the right end and stops at Max, 11; lifting the finger
        // adds no third report.
        screen.Input.TouchBegin(0, new Vector2(860, 540));
        screen.Step();
        screen.Input.TouchMove(0, new Vector2(2000, 560));
        screen.Step();
        screen.Input.TouchEnd(0);
        screen.Step();
        Assert.Equal([5f, 11f], reported);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void Code_sets_the_value_within_the_range_without_reporting_it()
    {
        using var screen = new TouchScreen();
        Slider slider = screen.Add<Slider>(new Vector2(960, 540), new Vector2(1000, 80));
        bool reported = false;
        slider.OnValueChanged += _ => reported = true;

        // The range is left at its default here, so 3 ends at 1; lowering Max then pulls the
        // stored value down with it.
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        slider.Max = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        Assert.False(reported);
    }
}
