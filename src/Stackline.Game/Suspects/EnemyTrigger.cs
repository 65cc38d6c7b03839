using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Suspects;

/// <summary>A trigger volume that remembers where the last thing to come into it was when it came in.</summary>
public sealed class EnemyTrigger : Behaviour
{
    public Vector3 position;

    public Vector3 ReturnPosition() => position;

    protected override void OnTriggerEnter(Collider other) => position = other.Transform.Position;
}
