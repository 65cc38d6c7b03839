using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Something that moves by other means (the player's body) which walking agents with high
/// avoidance steer round and are pushed out of, as they would a standing agent. It never moves
/// itself and changes no path.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>How much room it takes round its object's position.</summary>
    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    internal bool Counts => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal Vector3 Position => Transform.Position;

    internal override void OnAttached() => World.Navigation.Add(this);

    internal override void OnDetached() => World.Navigation.Remove(this);
}
