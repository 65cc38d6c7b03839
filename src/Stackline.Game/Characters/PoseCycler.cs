using Stackline.Engine.Animation;
using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>
/// Plays a character's poses in turn for looking at them: before each, every parameter named in
/// <see cref="bools"/> and <see cref="floats"/> goes back to off and 0, the upper layers to no
/// weight, and the props to how they were at the start; then the pose sets its own.
/// </summary>
public sealed class PoseCycler : Behaviour
{
    public Animator? anim;
    public YardPose[] poses = [];
    public string[] bools = [];
    public string[] floats = [];

    private readonly List<(GameObject Prop, bool Shown)> _propsAtStart = [];
    private int _index = -1;
    private float _timer;

    /// <summary>The caption of the pose showing.</summary>
    public string Caption => _index >= 0 ? poses[_index].Caption : "";

    protected override void Start()
    {
        foreach (YardPose pose in poses)
            foreach (GameObject prop in (GameObject[])[.. pose.Show ?? [], .. pose.Hide ?? []])
                if (!_propsAtStart.Exists(p => p.Prop == prop)) _propsAtStart.Add((prop, prop.ActiveSelf));
        Next();
    }

    protected override void Update()
    {
        if (anim is null || poses.Length == 0) return;
        _timer += World.Clock.DeltaTime;
        if (_timer >= poses[_index].Seconds) Next();
    }

    private void Next()
    {
        if (anim is null || poses.Length == 0) return;
        _timer = 0f;
        _index = (_index + 1) % poses.Length;
        foreach (string name in bools) anim.SetBool(name, false);
        foreach (string name in floats) anim.SetFloat(name, 0f);
        for (int layer = 1; layer < anim.LayerCount; layer++) anim.SetLayerWeight(layer, 0f);
        foreach ((GameObject prop, bool shown) in _propsAtStart) prop.SetActive(shown);
        YardPose pose = poses[_index];
        foreach (GameObject prop in pose.Show ?? []) prop.SetActive(true);
        foreach (GameObject prop in pose.Hide ?? []) prop.SetActive(false);
        pose.Enter(anim);
    }
}
