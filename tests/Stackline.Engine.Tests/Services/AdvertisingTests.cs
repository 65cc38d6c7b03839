/*
 * Drives the advertising service in a stepped scene through failed shows, full playback, skipping
 * and start-up logging. Each test builds an Ads harness and then follows the order Initialize,
 * Load, a step, Show and more steps. Outcomes reach the shared Results list through the Show
 * callback, which runs during a later step, so a test must step before it looks for one.
 */
using System.Numerics;
using Stackline.Engine.Services;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.Services;

public sealed class AdvertisingTests
{
    private const string Rewarded = "Rewarded_Android";

    private sealed class Ads : SceneHarness
    {
        public readonly List<(string, AdResult)> Results = [];

        /// <summary>
        /// The numbers in the tests rest on these timings: a 20 second limit outlasts the 15 second
        /// ad, and a 5 second run passes the skip wait.
        /// </summary>
        public Ads()
        {
            Service.AdSeconds = 15;
            Service.SkippableAfterSeconds = 5;
        }

        public Advertising Service => Advertising.Of(World);

        public void Show(string placement) => Service.Show(placement, (p, r) => Results.Add((p, r)));
    }

    [Fact]
    public void Showing_before_the_service_starts_or_without_a_loaded_ad_fails_on_the_next_step()
    {
        using var ads = new Ads();
        ads.Show(Rewarded);
        // Show reports even an immediate failure through the next step, so the callback cannot
        // re-enter the caller.
        Assert.Empty(ads.Results);
        ads.Step();

        ads.Service.Initialize("1234567", testMode: true);
        ads.Show(Rewarded);
        ads.Step();
        Assert.Equal([(Rewarded, AdResult.Failed), (Rewarded, AdResult.Failed)], ads.Results);
        Assert.False(ads.Service.IsShowing);
    }

    [Fact]
    public void A_loaded_ad_plays_to_the_end_on_real_time_while_the_game_is_paused_and_is_used_up()
    {
        using var ads = new Ads();
        ads.Service.Initialize("1234567", testMode: true);
        var loads = new List<bool>();
        ads.Service.Load(Rewarded, (_, ok) => loads.Add(ok));
        ads.Step();
        Assert.Equal([true], loads);

        // Scaled time now stands still, so the ad can only end by counting unscaled time.
        ads.World.Clock.TimeScale = 0;
        ads.Show(Rewarded);
        Assert.True(ads.RunUntil(() => ads.Results.Count > 0, 20));
        Assert.Equal([(Rewarded, AdResult.Completed)], ads.Results);
        Assert.InRange(ads.World.Clock.UnscaledTime, 15, 15.1);

        // Playing the ad spent the load, so showing again without a new Load fails.
        ads.Show(Rewarded);
        ads.Step();
        Assert.Equal(AdResult.Failed, ads.Results[^1].Item2);
    }

    [Fact]
    public void The_skip_button_works_only_after_its_wait_and_takes_every_touch_while_the_ad_is_up()
    {
        using var ads = new Ads();
        int menuPresses = 0;
        Canvas canvas = ads.World.CreateObject("menu").AddComponent<Canvas>();
        var menu = ads.World.CreateObject("play", canvas.Transform);
        // The menu button fills the canvas, so a touch leaking past the ad would count as a press.
        menu.AddComponent<UiRect>().Stretch();
        menu.AddComponent<Button>().OnPress += () => menuPresses++;
        ads.Service.Initialize("1234567", testMode: false);
        ads.Service.Load(Rewarded);
        ads.Step();
        ads.Show(Rewarded);
        ads.Step();
        Vector2 skip = ads.Service.Panel!.SkipButton(1920, 1080).Center;

        Assert.False(ads.Service.Skip());
        ads.Input.TouchTap(0, skip);
        ads.Step(2);
        Assert.True(ads.Service.IsShowing);

        // These 5 seconds come on top of the steps already taken, which puts the second tap past
        // the wait.
        ads.RunFor(5f);
        ads.Input.TouchTap(1, skip);
        ads.Step(2);
        Assert.Equal([(Rewarded, AdResult.Skipped)], ads.Results);
        Assert.Equal(0, menuPresses);
    }

    [Fact]
    public void The_start_up_result_is_logged_once_and_a_load_without_an_ad_to_give_reports_failure()
    {
        using var ads = new Ads();
        ads.Service.Initialize("", testMode: true);
        ads.Service.Initialize("", testMode: true);
        ads.Service.Initialize("1234567", testMode: true);
        ads.Service.Initialize("1234567", testMode: true);
        // Four calls leave two lines: one warning for the empty id and one line for the real id,
        // with the repeats silent.
        Assert.Equal(2, ads.Log.Count);
        Assert.StartsWith("warning:", ads.Log[0]);
        Assert.Contains("1234567", ads.Log[1]);

        ads.Service.SimulateNoFill = true;
        // Starting from null separates a callback that reported false from one that did not run,
        // since Assert.False fails on null.
        bool? loaded = null;
        ads.Service.Load(Rewarded, (_, ok) => loaded = ok);
        ads.Step();
        Assert.False(loaded);
        Assert.False(ads.Service.IsLoaded(Rewarded));
    }
}
