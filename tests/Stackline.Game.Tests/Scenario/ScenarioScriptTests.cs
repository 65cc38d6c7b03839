/*
 * Covers the scenario script from text to input. The parsing tests check that lines become actions
 * in time order, and that a bad line is refused with its file, its line number and a message of
 * bounded length. The playing tests wrap a parsed script in a scenario input, make it the world's
 * input source and step frames, watching when a control is down and when the script reports itself
 * done. They measure by the script's own time, which runs on even while the game clock is stopped.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Tests.Players;

namespace Stackline.Game.Tests.Scenario;

public sealed class ScenarioScriptTests
{
    [Fact]
    public void Every_kind_of_line_is_read_in_time_order()
    {
        ScenarioScript script = ScenarioScript.Parse(
        [
            "# walk in, look right, jump",
            """{"t": 2, "turn": [90, -10], "for": 0.5}""",
            """{"t": 0, "key": "w", "for": 1.5}""",
            "",
            """{"t": 0.5, "stick": [0, 1], "for": 3}""",
            """{"t": 4, "press": "jump"}""",
            """{"t": 5, "click": "Resume"}""",
            """{"t": 6, "hit": 30}""",
        ], "walk.jsonl");

        // Eight lines give six actions, because the comment and the blank line are skipped. The
        // line at 2 s is written first but sorts third.
        Assert.Equal([0f, 0.5f, 2f, 4f, 5f, 6f], script.Actions.Select(a => a.Time));
        Assert.Equal(Key.W, script.Actions[0].Key);
        // The end is the start plus the span: 0 + 1.5.
        Assert.Equal(1.5f, script.Actions[0].End);
        Assert.Equal(new Vector2(0, 1), script.Actions[1].Stick);
        Assert.Equal(new Vector2(90, -10), script.Actions[2].Turn);
        Assert.Equal("jump", script.Actions[3].Control);
        Assert.Equal("Resume", script.Actions[4].Control);
        Assert.Equal(30f, script.Actions[5].Hit);
    }

    /// <summary>
    /// The number cases sit on different limits. 1e38 still fits a float and fails on the range of
    /// degrees, while 1e39 is too large for one and fails as not finite. The start of 3000 s and
    /// the span of 700 s are each allowed, but together they end at 3700 s, past the hour. The last
    /// line is broken JSON, where only the place is checked.
    /// </summary>
    [Theory]
    [InlineData("""{"t": 1, "key": "Warp"}""", "no key is named \"Warp\"")]
    [InlineData("""{"key": "W"}""", "missing \"t\"")]
    [InlineData("""{"t": 1}""", "no action")]
    [InlineData("""{"t": -1, "key": "W"}""", "\"t\": expected a number of seconds")]
    [InlineData("""{"t": 1, "stick": [2, 0]}""", "inside the unit circle")]
    [InlineData("""{"t": 1, "key": "W", "press": "jump"}""", "one action per line")]
    [InlineData("""{"t": 1, "jump": true}""", "unknown field \"jump\"")]
    [InlineData("""{"t": 1, "hit": 0}""", "\"hit\": expected the damage")]
    [InlineData("""{"t": 1, "hit": 1e6}""", "\"hit\": expected the damage, a number above 0 and at most 1000")]
    [InlineData("""{"t": 1, "turn": [1e38, 0]}""", "\"turn\": expected degrees from -3600 to 3600")]
    [InlineData("""{"t": 1, "turn": [0, -4000], "for": 1}""", "\"turn\": expected degrees")]
    [InlineData("""{"t": 1, "stick": [1e39, 0]}""", "\"stick\": expected finite numbers")]
    [InlineData("""{"t": 1e30, "key": "W"}""", "\"t\": expected a number of seconds from 0 to 3600 (an hour)")]
    [InlineData("""{"t": 1, "key": "W", "for": 1e30}""", "\"for\": expected a number of seconds")]
    [InlineData("""{"t": 3000, "key": "W", "for": 700}""", "\"for\": the action would end at 3700 s")]
    [InlineData("""{"t": 1, "key": "W" """, "walk.jsonl:2")]
    public void A_bad_line_is_refused_naming_the_file_the_line_and_what_was_expected(string line, string expected)
    {
        // A good line goes first, so the refusal has to count lines to name the second.
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Parse(["""{"t": 0, "key": "W"}""", line], "walk.jsonl"));
        Assert.StartsWith("walk.jsonl:2: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The long value sits in turn in a key's name, in a field's name and behind a typo, where the
    /// excerpt must start at the typo itself.
    /// </summary>
    [Theory]
    [InlineData("""{"t": 1, "key": "#k"}""", "no key is named \"kkkk")]
    [InlineData("""{"t": 1, "#k": 1}""", "unknown field \"kkkk")]
    [InlineData("""{"t": flase, "key": "W", "pad": "#k"}""", "'flase, \"key\"")]
    public void A_refusal_quotes_only_an_excerpt_of_a_runaway_value(string line, string expected)
    {
        // "#k" stands for a million of that letter; the typo quotes the rest of the line.
        line = line.Replace("#k", new string('k', 1_000_000), StringComparison.Ordinal);

        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Parse([line], "walk.jsonl"));

        Assert.StartsWith("walk.jsonl:1: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Contains("…", e.Message);
        // The input is over a million characters long, so 300 leaves room for the place, the
        // reason and a short excerpt only.
        Assert.InRange(e.Message.Length, 1, 300);
    }

    [Fact]
    public void A_press_with_a_span_holds_the_control_down_until_it_ends()
    {
        using var ground = new PlayerGround();
        var script = new ScenarioInput(ground.World, ScenarioScript.Parse(["""{"t": 1.5, "press": "shoot", "for": 0.5}"""], "hold"), inner: null);
        ground.World.InputSource = script;
        // The automatic rifle in hand fires for as long as the control is down.
        bool heldThroughout = true;
        // Runs half a second past the end of the span at 2.0 s, so that the release can be checked
        // too.
        while (script.Time < 2.5)
        {
            ground.Step();
            double now = script.Time;
            // The window stays 0.05 s inside the span of 1.5 to 2.0 s, so the frame on which the
            // control goes down or comes up does not matter.
            if (now > 1.55f && now < 1.95f) heldThroughout &= ground.Player.shoot;
        }
        Assert.True(heldThroughout, "the fire control came up before its span ended");
        Assert.False(ground.Player.shoot);
        Assert.True(script.Done);
    }

    [Fact]
    public void A_script_plays_out_in_real_frames_while_the_game_clock_stands_still()
    {
        using var ground = new PlayerGround();
        var script = new ScenarioInput(ground.World, ScenarioScript.Parse(["""{"t": 0.5, "key": "C", "for": 0.25}"""], "paused"), inner: null);
        ground.World.InputSource = script;
        // The pause panel and the debrief stop the game clock; frames still come.
        ground.World.Clock.TimeScale = 0f;
        // Read after the clock is stopped, so the exact comparison at the end shows that it never
        // moved.
        double stopped = ground.World.Clock.TimeAsDouble;
        bool held = false;
        bool done = ground.RunUntil(() =>
        {
            // The key must be sampled on the way: it is down only from 0.5 to 0.75 s and is up
            // again once the script is done.
            held |= ground.World.Input.GetKey(Key.C);
            return script.Done;
        }, 1f);

        Assert.True(done, $"the script stood at {script.Time} s with the clock stopped");
        Assert.True(held, "the key never went down");
        // The script ends at 0.5 + 0.25 s; the tolerance is a little over one frame at sixty a
        // second, as the end is noticed only on a frame.
        Assert.Equal(0.75, script.Time, 0.02);
        Assert.Equal(stopped, ground.World.Clock.TimeAsDouble);
    }
}
