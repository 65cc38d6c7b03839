/*
 * Plays the kit's animations on a simulated clock and compares the events they raise, as logged by
 * ClipEventRecorder, with expected moments. The first test puts the animator into a named setup
 * through Set, runs for a fixed time and checks each moment. The door tests instead repeat the
 * commander's flags every frame and check that one clip plays through once. The last measures the
 * gap between the shotgun's shot and its reset. Each test builds its own body, so logs and
 * animator state never carry over.
 */
using Stackline.Engine.Animation;
using Stackline.Game.Characters;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Tests.Characters;

/// <summary>When the clips raise their events, how often, and that a layer without weight raises none.</summary>
public sealed class ClipEventTests
{
    /// <summary>
    /// One simulated frame in seconds, the most an event may lag behind its moment.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Columns are kind, setup for Set, event, seconds to run and the moments expected, counted
    /// from the setup. The run time decides how many repeats fit: the rifle fires three shots 0.1 s
    /// apart every 0.9 s, so 1.2 s holds two bursts. An empty list means the event must not come at
    /// all.
    /// </summary>
    public static TheoryData<string, string, string, float, float[]> Moments => new()
    {
        { "suspect rifle", "fire", "Shoot", 1.2f, [0.05f, 0.15f, 0.25f, 0.95f, 1.05f, 1.15f] },
        { "suspect pistol", "fire", "Shoot", 1.2f, [0.05f, 0.55f, 1.05f] },
        { "suspect rifle", "fire without the layer", "Shoot", 1.2f, [] },
        { "suspect rifle", "reload", "ReloadCompletedTrue", 3f, [1.94f] },
        { "suspect pistol", "reload without the layer", "ReloadCompletedTrue", 3f, [] },
        { "suspect rifle", "hands up", "CanInteractTrue", 3f, [1f] },
        { "suspect rifle", "patrol", "PlayFootStepSound", 2f, [0f, 0.6f, 1.2f, 1.8f] },
        { "suspect pistol", "draw", "StartEquip", 2f, [0f] },
        { "suspect pistol", "draw", "AnimSetFalse", 2f, [0.85f] },
        { "suspect pistol", "draw", "CanShootTrue", 2f, [0.88f] },
        { "hostile rifle", "first sight", "EquipGun", 2f, [0.2f] },
        { "hostile rifle", "first sight", "EquippedTrue", 2f, [0.85f] },
        { "hostile pistol", "first sight", "Shoot", 2f, [] },
        { "hostile pistol", "sight again", "EquipGun", 2f, [] },
        { "hostile rifle", "drawn and firing", "Shoot", 1.2f, [0.05f, 0.15f, 0.25f, 0.95f, 1.05f, 1.15f] },
        { "hostile pistol", "drawn and firing", "Shoot", 1.2f, [0.05f, 0.55f, 1.05f] },
        { "officer 0", "fire", "Shoot", 1.3f, [0.05f, 0.35f, 0.65f, 0.95f, 1.25f] },
        { "officer 0", "fire", "MuzzleFlashFalse", 0.7f, [0.12f, 0.42f] },
        { "officer 1", "fire without the layer", "Shoot", 1.3f, [] },
        { "officer 1", "walk", "PlayFootStepSound", 1f, [0f, 0.45f, 0.9f] },
        { "officer 1", "throw", "ThrowGrenade", 2f, [0.45f] },
        { "officer 1", "throw", "IncreaseCount", 2f, [0.7f] },
        { "officer 1", "throw without the layer", "ThrowGrenade", 2f, [] },
        { "officer 0", "open door", "OpenDoorParent", 2f, [0.6f] },
        { "hostage", "surrender", "CanInteractTrue", 3f, [1.25f] },
        { "escort", "stand up", "CanWalkTrue", 3f, [1.25f] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void An_event_fires_once_at_each_of_its_moments_while_its_layer_has_weight(string kind, string setup, string name, float seconds, float[] moments)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build(kind);
        // One frame passes before the start time is read. TimesOf does not drop earlier events, so
        // one raised during this step would still count against the expected number.
        kit.Step();
        float start = kit.World.Clock.Time;
        Set(body.anim, setup);
        kit.RunFor(seconds);

        float[] heard = body.root.GetComponent<ClipEventRecorder>()!.TimesOf(name, start);
        // The count is checked first, so a missing or repeated event fails here and the loop can
        // index both arrays together.
        Assert.Equal(moments.Length, heard.Length);
        // An event comes in the first frame that reaches its moment, so it may be up to one frame
        // late but not early. For 0.05 s that allows about 0.0499 to 0.0668 s.
        for (int i = 0; i < moments.Length; i++) Assert.InRange(heard[i], moments[i] - 1e-4f, moments[i] + Frame + 1e-4f);
    }

    /// <summary>
    /// Columns are the flag to keep setting, its layer, the state it leads to, the event that marks
    /// the work as done and how long the asking goes on after that event. Kick takes its hold from
    /// the door's own definition, so it follows a change there.
    /// </summary>
    public static TheoryData<string, int, string, string, float> DoorWork => new()
    {
        { "openDoor", 0, "OpenDoor", "OpenDoorParent", 0.5f },
        { "kick", 0, "Kick", "BreachDoorParent", new DoorLeafDefinition().AiBreachDuration },
        { "shootShotgun", 0, "ShootShotgun", "SetDefaultBools", 0f },
        { "throw", 3, "Throw", "IncreaseCount", 0f },
    };

    /// <summary>
    /// A standing officer clears its flags every frame and the commander sets its flag again until
    /// the stage moves on (half a second after the push, when the kick's swing ends, once the shotgun
    /// is reset, once the throw counts): the clip plays through that once, never starting over.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorWork))]
    public void Door_work_acts_once_while_the_commander_keeps_asking_for_it(string flag, int layer, string state, string lands, float holdAfter)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build("officer 0");
        var heard = body.root.GetComponent<ClipEventRecorder>()!;
        body.anim.SetLayerWeight(layer, 1f);
        // Clearing comes first, as the flag set last has to survive the frame.
        void Ask()
        {
            foreach (string cleared in OfficerAnimations.Bools[..10]) body.anim.SetBool(cleared, false);
            body.anim.SetBool("idle", true);
            body.anim.SetBool(flag, true);
        }
        Ask();
        // The condition does work as well: each check asks again before it looks for the landing
        // event, and five seconds without that event fails the test.
        Assert.True(kit.RunUntil(() => { Ask(); return heard.Heard.Any(h => h.Name == lands); }, 5f), $"{lands} never came");
        // Two frames are added, so even a hold of 0 keeps asking past the landing, when a clip
        // that starts over would show itself.
        for (int frames = kit.Host.FramesIn(holdAfter) + 2; frames > 0; frames--)
        {
            Ask();
            kit.Step();
        }

        // The clip is found by its landing event, so the events checked below come from the clip's
        // own data and not from a list kept here.
        AnimationClip clip = body.anim.Controller!.Clips.First(c => c.Events.Any(e => e.MethodName == lands));
        Assert.Equal(state, body.anim.GetCurrentStateName(layer));
        float landed = clip.Events.First(e => e.MethodName == lands).Time;
        foreach (ClipEvent e in clip.Events)
        {
            int times = heard.Heard.Count(h => h.Name == e.MethodName);
            // Events up to the landing must have come exactly once. Later ones may not have been
            // reached when the run stops, so they may be absent, but a second one means the clip
            // started over.
            if (e.Time <= landed) Assert.True(times == 1, $"{e.MethodName} came {times} times");
            else Assert.True(times <= 1, $"{e.MethodName} came {times} times");
        }
    }

    [Fact]
    public void The_shotgun_is_reset_only_after_the_half_open_swing_has_ended()
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build("officer 1");
        body.anim.SetBool("shootShotgun", true);
        kit.RunFor(2f);
        var heard = body.root.GetComponent<ClipEventRecorder>()!;
        // Single throws unless the event came exactly once, so a repeated shot or reset fails
        // here. Both times count from 0, which leaves their difference unaffected.
        float shot = heard.TimesOf("AiShotGunOpenDoorParent", 0f).Single();
        float reset = heard.TimesOf("SetDefaultBools", 0f).Single();
        // The extra 0.1 s is a margin: a reset that lands just as the swing ends is not enough.
        Assert.True(reset - shot > new DoorLeafDefinition().ShotGunOpenDuration + 0.1f, $"reset {reset - shot:F2} s after the shot");
    }

    /// <summary>
    /// Turns a setup name from Moments into layer weights and parameters. The "without the layer"
    /// setups set the same flag as their partners but leave the weight alone, which is what
    /// silences the events.
    /// </summary>
    private static void Set(Animator anim, string setup)
    {
        switch (setup)
        {
            case "fire":
                anim.SetLayerWeight(1, 1f);
                // The expected moments count from here, so the layer's current state is played
                // anew. Its name is read from the animator because suspects and officers both use
                // this setup.
                anim.Play(anim.GetCurrentStateName(1), 1);
                anim.SetBool("shoot", true);
                break;
            case "fire without the layer": anim.SetBool("shoot", true); break;
            case "first sight":
                anim.SetLayerWeight(1, 1f);
                anim.SetBool("canSee", true);
                break;
            case "sight again":
                anim.SetLayerWeight(1, 1f);
                // With equipped already set, seeing the player must not start the draw, so no
                // EquipGun is expected.
                anim.SetBool("equipped", true);
                anim.SetBool("canSee", true);
                break;
            case "drawn and firing":
                anim.SetLayerWeight(1, 1f);
                anim.SetBool("equipped", true);
                anim.SetBool("canSee", true);
                anim.SetBool("shoot", true);
                break;
            case "reload":
                anim.SetLayerWeight(1, 1f);
                anim.SetBool("reload", true);
                break;
            case "reload without the layer": anim.SetBool("reload", true); break;
            case "hands up": anim.SetBool("handsUp", true); break;
            case "patrol": anim.SetFloat("vInput", 1.2f); break;
            case "draw": anim.SetBool("equip", true); break;
            case "walk":
                anim.SetLayerWeight(2, 1f);
                anim.Play(OfficerAnimations.Walk, 2);
                break;
            case "throw":
                anim.SetLayerWeight(3, 1f);
                anim.SetBool("throw", true);
                break;
            case "throw without the layer": anim.SetBool("throw", true); break;
            case "open door": anim.SetBool("openDoor", true); break;
            case "surrender": anim.SetBool("surrender", true); break;
            // Serves "stand up", and any name without a case of its own ends here too, so a new
            // setup needs its own case.
            default:
                anim.SetBool("walk", true);
                anim.SetBool("sit", false);
                break;
        }
    }
}
