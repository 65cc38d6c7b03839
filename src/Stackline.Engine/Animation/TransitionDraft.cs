namespace Stackline.Engine.Animation;

/// <summary>A transition as authored: states by name, resolved when the controller is built.</summary>
internal sealed class TransitionDraft(string? from, string to)
{
    /// <summary>The state left, or null for any state.</summary>
    public string? From { get; } = from;

    public string To { get; } = to;

    public List<AnimatorCondition> Conditions { get; } = [];

    public float? ExitTime { get; set; }

    public float Duration { get; set; }
}
