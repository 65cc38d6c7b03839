using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// One test a state's way in makes on a parameter, so the controllers can list each state's
/// conditions once and have every way into it written out.
/// </summary>
public readonly record struct Cue(string Parameter, CueTest Test, float Threshold = 0f)
{
    public static Cue On(string parameter) => new(parameter, CueTest.On);

    public static Cue Off(string parameter) => new(parameter, CueTest.Off);

    public static Cue Above(string parameter, float threshold) => new(parameter, CueTest.Above, threshold);

    public static Cue Below(string parameter, float threshold) => new(parameter, CueTest.Below, threshold);

    /// <summary>From whatever state the layer is in, into <paramref name="state"/> once every cue holds, cross-fading over <paramref name="blend"/> seconds.</summary>
    public static AnimatorControllerBuilder Enter(AnimatorControllerBuilder builder, string state, float blend, params ReadOnlySpan<Cue> cues)
    {
        builder.FromAny(state);
        foreach (Cue cue in cues)
        {
            _ = cue.Test switch
            {
                CueTest.On => builder.When(cue.Parameter, true),
                CueTest.Off => builder.When(cue.Parameter, false),
                CueTest.Above => builder.WhenGreater(cue.Parameter, cue.Threshold),
                _ => builder.WhenLess(cue.Parameter, cue.Threshold),
            };
        }
        return builder.Blend(blend);
    }
}
