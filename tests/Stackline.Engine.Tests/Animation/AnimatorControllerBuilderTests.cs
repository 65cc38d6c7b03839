/*
 * Checks that AnimatorControllerBuilder refuses faulty definitions and that a sound one keeps its
 * layers as declared. Nearly every faulty case starts from the same valid beginning, Legs, and
 * adds one mistake, so the exception can be put down to that mistake. The sound controller is read
 * back through an Animator in a headless world.
 */
using Stackline.Engine.Animation;
using Stackline.Engine.Hosting;

namespace Stackline.Engine.Tests.Animation;

public sealed class AnimatorControllerBuilderTests
{
    /// <summary>
    /// Leaves "Legs" as the current layer, with two states and one parameter of each kind but no
    /// transition, so a case can go on from there.
    /// </summary>
    private static AnimatorControllerBuilder Legs() => new AnimatorControllerBuilder()
        .Bool("walk").Float("vInput").Int("weapon").Trigger("kick")
        .Layer("Legs").State("Idle").State("Walk");

    /// <summary>
    /// Each case is a function, so its exception is thrown inside the test and not while the table
    /// is built. It runs through to Build, so a fault may be refused at the faulty call or at the
    /// end.
    /// </summary>
    public static TheoryData<string, Type, Func<AnimatorController>> Faults => new()
    {
        { "a transition to a state the layer lacks", typeof(ArgumentException), () => Legs().Transition("Idle", "Run").When("walk", true).Build() },
        { "a transition that can never be told when", typeof(ArgumentException), () => Legs().Transition("Idle", "Walk").Build() },
        { "a bool test on a float", typeof(ArgumentException), () => Legs().Transition("Idle", "Walk").When("vInput", true).Build() },
        { "an equality test on a float", typeof(ArgumentException), () => Legs().Transition("Idle", "Walk").WhenEquals("vInput", 1).Build() },
        { "a trigger awaited as false", typeof(ArgumentException), () => Legs().FromAny("Walk").When("kick", false).Build() },
        { "a parameter never declared", typeof(ArgumentException), () => Legs().Transition("Idle", "Walk").When("run", true).Build() },
        { "two states of one name", typeof(ArgumentException), () => Legs().State("Walk").Build() },
        { "a layer without states", typeof(ArgumentException), () => Legs().Layer("Upper").Build() },
        { "a condition before any transition", typeof(InvalidOperationException), () => Legs().When("walk", true).Build() },
        { "a state before any layer", typeof(InvalidOperationException), () => new AnimatorControllerBuilder().State("Idle").Build() },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_authoring_slip_is_refused_with_a_reason(string fault, Type expected, Func<AnimatorController> build)
    {
        Exception error = Assert.ThrowsAny<Exception>(build);
        // The type must match exactly: a class derived from ArgumentException would fail here, and
        // the message then names the case.
        Assert.True(error.GetType() == expected, $"{fault}: {error.GetType().Name}: {error.Message}");
    }

    [Fact]
    public void Layers_keep_their_names_weights_and_starting_states()
    {
        // A second Layer call makes the State calls after it belong to the new layer. "Empty" is
        // declared first there, which makes it the starting state.
        var controller = Legs().Layer("Weapon", 0.25f).State("Empty").State("Fire").Build();
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject().AddComponent<Animator>();
        animator.Controller = controller;

        Assert.Equal(2, controller.LayerCount);
        Assert.Equal(1, animator.GetLayerIndex("Weapon"));
        // "Legs" was given no weight, so it has full weight.
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(0.25f, animator.GetLayerWeight(1));
        Assert.Equal("Empty", animator.GetCurrentStateName(1));
        Assert.True(controller.HasParameter("weapon"));
    }
}
