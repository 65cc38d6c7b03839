using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Scenes;

/// <summary>Turns a prop slowly about the vertical, so a still screenshot still shows the frames advancing.</summary>
public sealed class TestRangeSpinner : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Angles.FromEuler(0f, degreesPerSecond * World.Clock.DeltaTime, 0f);
}
