/*
 * Checks how the interact control treats what the view rests on: single presses, timed holds, and
 * the shout given when nothing is there. A Usable box ahead of the eye counts its presses and
 * holds, and the driver's prompt and ring show what the player sees. Most cases run from both the
 * E key and the on-screen button, which the helpers at the end choose between by name.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Game.Interaction;

namespace Stackline.Game.Tests.Interaction;

public sealed class HandleInteractionTests
{
    /// <summary>
    /// In seconds. At 60 frames a second a full hold takes about 120 frames.
    /// </summary>
    private const float HoldTime = 2f;

    // What the interact control does by what the view rests on, from the key and from the USE button.
    [Theory]
    [InlineData("nothing", "E", null, 0, true)]
    [InlineData("something to use", "E", "[E] Use it", 1, false)]
    [InlineData("something to use", "interact", "[E] Use it", 1, false)]
    [InlineData("something not usable now", "E", null, 0, false)]
    [InlineData("something not usable now", "interact", null, 0, false)]
    [InlineData("something out of reach", "E", null, 0, true)]
    public void The_interact_control_uses_what_is_in_view_and_shouts_only_when_nothing_is(string inView, string control, string? prompt, int uses, bool shouts)
    {
        using var ground = new InteractionGround();
        // At 1.5 metres the box is within reach; at 4 it is beyond it and must behave exactly as
        // if nothing were there.
        Usable? thing = inView == "nothing" ? null : ground.Ahead<Usable>(inView == "something out of reach" ? 4f : 1.5f);
        if (thing is not null)
        {
            thing.interactionMessage = "Use it";
            thing.canInteract = inView != "something not usable now";
        }
        ground.Ground.Step();

        Assert.Equal(prompt, ground.Prompt);
        Press(ground, control);
        Assert.Equal(uses, thing?.Presses ?? 0);
        Assert.Equal(shouts, ground.Player.warning);
        // A shout plays one clip from the player's own set, so counting those ignores other sounds
        // in the mixer.
        Assert.Equal(shouts ? 1 : 0, ground.Ground.Mixer.Played.Count(p => ground.Player.warnClips.Contains(p.Clip)));
    }

    [Theory]
    [InlineData("E")]
    [InlineData("interact")]
    public void A_held_use_runs_the_ring_down_over_its_time_and_completes_once_on_the_frame_the_time_is_up(string control)
    {
        using var ground = new InteractionGround();
        Usable thing = Held(ground);

        Hold(ground, control);
        ground.Ground.RunFor(HoldTime / 2f);
        // One frame moves the ring by 1/120, about 0.008, so the tolerance allows for two frames.
        Assert.Equal(0.5f, ground.Ring, 0.02f);
        int frames = 0;
        // The limit of 200 ends the loop if the hold never completes, and the range check below
        // then fails.
        while (thing.Holds == 0 && frames < 200)
        {
            ground.Ground.Step();
            frames++;
        }

        // The press frame and half the time are behind; the rest of the time is 60 frames, give or take the last one.
        Assert.InRange(frames, 59, 61);
        Assert.Equal(0f, ground.Ring);
        // The control is still down for this further second, and a finished hold must neither
        // start over nor count as a press.
        ground.Ground.RunFor(1f);
        Assert.Equal(1, thing.Holds);
        Assert.Equal(0, thing.Presses);
    }

    [Theory]
    [InlineData("E")]
    [InlineData("interact")]
    public void A_hold_let_go_early_empties_the_ring_and_the_next_hold_starts_from_nothing(string control)
    {
        using var ground = new InteractionGround();
        Usable thing = Held(ground);

        Hold(ground, control);
        ground.Ground.RunFor(1.5f);
        LetGo(ground, control);
        Assert.Equal(0f, ground.Ring);
        Assert.Equal(0f, ground.Driver.interactionProgress);

        // Two holds of 1.5 seconds make 3, which would pass the 2 needed if the first had left any
        // progress. Only the further 0.6 takes the second hold to 2.1 and completes it.
        Hold(ground, control);
        ground.Ground.RunFor(1.5f);
        Assert.Equal(0, thing.Holds);
        ground.Ground.RunFor(0.6f);
        Assert.Equal(1, thing.Holds);
    }

    [Fact]
    public void A_hold_ends_as_soon_as_what_is_held_can_no_longer_be_used()
    {
        using var ground = new InteractionGround();
        Usable thing = Held(ground);

        Hold(ground, "E");
        ground.Ground.RunFor(1f);
        thing.canInteract = false;
        ground.Ground.Step();
        Assert.False(ground.Driver.holdInteraction);
        Assert.Equal(0f, ground.Ring);

        // Usable again under a key still held: only a new press starts a hold.
        thing.canInteract = true;
        // Long enough for a whole hold, had the key still being down been able to start one.
        ground.Ground.RunFor(HoldTime + 0.5f);
        Assert.Equal(0, thing.Holds);
    }

    [Fact]
    public void Under_the_door_camera_no_prompt_shows_and_a_hold_still_reaches_what_was_last_in_view()
    {
        using var ground = new InteractionGround();
        Usable thing = Held(ground);
        Assert.Equal("[E] Look under", ground.Prompt);

        ground.Player.usingUDC = true;
        // The half turn takes the box out of view, so the driver can only reach it by keeping the
        // last thing it found.
        ground.Player.Transform.Rotate(new Vector3(0f, 180f, 0f));
        ground.Ground.Step();
        Assert.Null(ground.Prompt);
        Assert.Same(thing, ground.Driver.interactable1);

        Hold(ground, "E");
        ground.Ground.RunFor(HoldTime + 0.1f);
        Assert.Equal(1, thing.Holds);
        Assert.False(ground.Player.warning);
    }

    /// <summary>
    /// Ahead has already stepped once with default settings, so another step is needed for the
    /// driver to show the hold's message.
    /// </summary>
    private static Usable Held(InteractionGround ground)
    {
        Usable thing = ground.Ahead<Usable>(1.5f);
        thing.interactionType = InteractionType.Hold;
        thing.interactionTime = HoldTime;
        thing.interactionMessage = "Look under";
        ground.Ground.Step();
        return thing;
    }

    private static void Press(InteractionGround ground, string control)
    {
        if (control == "E") ground.Ground.Tap(Key.E);
        else ground.Ground.Tap(control);
    }

    /// <summary>
    /// The control stays down through later steps until LetGo is called with the same name.
    /// </summary>
    private static void Hold(InteractionGround ground, string control)
    {
        if (control == "E") ground.Ground.Hold(Key.E);
        else ground.Ground.Hold(control);
    }

    private static void LetGo(InteractionGround ground, string control)
    {
        if (control == "E") ground.Ground.Release(Key.E);
        else ground.Ground.Release(control);
    }
}
