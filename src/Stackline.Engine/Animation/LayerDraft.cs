namespace Stackline.Engine.Animation;

/// <summary>A layer being authored: its states so far and its transitions by state name.</summary>
internal sealed class LayerDraft(string name, float weight)
{
    public string Name { get; } = name;

    public float Weight { get; } = weight;

    public List<AnimatorState> States { get; } = [];

    public List<TransitionDraft> Transitions { get; } = [];
}
