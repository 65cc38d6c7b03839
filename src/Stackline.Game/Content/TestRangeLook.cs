using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content;

/// <summary>Turns the test range's camera with the mouse: yaw right, pitch down, held short of straight up or down.</summary>
public sealed class TestRangeLook : Behaviour
{
    public float sensitivity = 0.15f;
    public float maxPitch = 85f;

    private float _yaw;
    private float _pitch;

    protected override void Start()
    {
        Vector3 euler = Angles.Signed(Transform.LocalEulerAngles);
        _pitch = euler.X;
        _yaw = euler.Y;
    }

    protected override void Update()
    {
        Vector2 delta = World.Input.MouseDelta;
        _yaw += delta.X * sensitivity;
        _pitch = Scalar.Clamp(_pitch + delta.Y * sensitivity, -maxPitch, maxPitch);
        Transform.LocalRotation = Angles.FromEuler(_pitch, _yaw, 0f);
    }
}
