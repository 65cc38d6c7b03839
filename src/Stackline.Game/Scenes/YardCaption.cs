using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Characters;

namespace Stackline.Game.Scenes;

/// <summary>Names the poses the range's character yard shows, while the view is on the yard.</summary>
public sealed class YardCaption : Behaviour
{
    public PoseCycler[] cyclers = [];
    public string[] names = [];
    public Label? label;
    public Vector3 yard;

    /// <summary>How far the view may stray from the yard's middle, as the cosine of the angle.</summary>
    public float within = 0.8f;

    protected override void Update()
    {
        if (label is null) return;
        Camera? eye = Camera.FindMain(World);
        Vector3 toYard = eye is null ? Vector3.Zero : yard - eye.Transform.Position;
        label.Visible = toYard.LengthSquared() > 0f && Vector3.Dot(eye!.Transform.Forward, Vector3.Normalize(toYard)) > within;
        if (!label.Visible) return;
        var parts = new string[cyclers.Length];
        for (int i = 0; i < cyclers.Length; i++) parts[i] = $"{names[i]}: {cyclers[i].Caption}";
        label.Text = string.Join("      ", parts);
    }
}
