using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;

namespace Stackline.Game.Tests.Interaction;

public sealed class WarningAndRestraintTests
{
    [Fact]
    public void A_shout_widens_the_warning_box_for_as_long_as_its_line_and_a_second_one_meanwhile_is_not_shouted()
    {
        using var ground = new InteractionGround();
        // Nearly three metres off diagonally, so only the widened box can reach it.
        WarningListener near = Listener(ground, new Vector3(2f, 0f, 2f));
        BoxCollider box = ground.Player.warnAudioCollider!;

        ground.Ground.Input.Tap(Key.E);
        ground.Ground.Step();
        double shouted = ground.Ground.World.Clock.TimeAsDouble;
        AudioClip line = Assert.Single(Shouts(ground));
        Assert.Equal(new Vector3(ground.Player.warnAudioSpread, 1.8f, ground.Player.warnAudioSpread), box.Size);
        // The box was widened in the step before; the listener is checked after one more, when the
        // contact has been reported.
        ground.Ground.Step();
        Assert.Equal(["warnAudioCollider"], near.Heard);

        // Both V and E can shout, so both are tried while the first line is still playing.
        ground.Ground.Tap(Key.V);
        ground.Ground.Tap(Key.E);
        Assert.Single(Shouts(ground));

        Assert.True(ground.Ground.RunUntil(() => !ground.Player.warning, line.Length + 1f));
        Assert.Equal(line.Length, (float)(ground.Ground.World.Clock.TimeAsDouble - shouted), 0.05f);
        // The box closes to no width or depth but keeps its height, so nobody is reached between
        // shouts.
        Assert.Equal(new Vector3(0f, 1.8f, 0f), box.Size);
        ground.Ground.Tap(Key.V);
        Assert.Equal(2, Shouts(ground).Length);
        // The listener has not moved, so the second entry comes from the box widening again.
        Assert.Equal(["warnAudioCollider", "warnAudioCollider"], near.Heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restraining_a_hostage_holds_the_player_still_and_puts_it_under_arrest_a_second_in_counting_nothing(bool reloading)
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 1);
        HostageInteraction restraint = ground.Ahead<HostageInteraction>(1.5f, "hostage");
        var hostage = restraint.GameObject.AddComponent<HostageDouble>();
        restraint.hostage = hostage;
        restraint.interactionMessage = "Restrain";
        // As the hostage's hands-up clip would.
        restraint.canInteract = true;
        ground.Player.reloading = reloading;
        ground.Ground.Step();
        // The prompt shows even while reloading; it is the press that is then refused.
        Assert.Equal("[E] Restrain", ground.Prompt);

        ground.Ground.Tap(Key.E);
        Assert.Equal(!reloading, ground.Player.arresting);
        Assert.Equal(!reloading, ground.Player.holster);
        // Looks just short of the one second, then just past it at about 1.1, to pin down when the
        // state changes.
        ground.Ground.RunFor(0.9f);
        Assert.Equal(HostageState.idle, hostage.HostageState);
        ground.Ground.RunFor(0.2f);
        Assert.Equal(reloading ? HostageState.idle : HostageState.arrested, hostage.HostageState);
        // Brings the total to about 2.8 seconds, by when the player has been let go.
        ground.Ground.RunFor(1.7f);
        Assert.False(ground.Player.arresting);
        // The one objective is still open: a restrained hostage is neither an arrest nor any
        // score.
        Assert.Equal((0, 1, 0), (tally.hostilesArrested, tally.noOfAgents, tally.score));
    }

    private static AudioClip[] Shouts(InteractionGround ground) =>
        [.. ground.Ground.Mixer.Played.Where(p => p.Source == ground.Player.warnAudioSource).Select(p => p.Clip)];

    /// <summary>
    /// Kinematic, so it stays where it is put. Heard is cleared only after two steps, so contacts
    /// made while it settles in are not taken for shouts.
    /// </summary>
    private static WarningListener Listener(InteractionGround ground, Vector3 offset)
    {
        GameObject body = ground.Ground.World.CreateObject("listener");
        body.Layer = GameLayers.Trigger;
        body.Transform.Position = ground.Player.Transform.Position + offset;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        WarningListener listener = body.AddComponent<WarningListener>();
        ground.Ground.Step(2);
        listener.Heard.Clear();
        return listener;
    }
}
