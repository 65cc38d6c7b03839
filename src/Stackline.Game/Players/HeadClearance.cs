using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Players;

/// <summary>
/// Keeps the first-person view inside the room. Leaning, crouching, bobbing and shaking all move
/// the camera away from the body; where that would put it into a wall, a door leaf or furniture,
/// the view (camera and weapon together) is drawn back toward the head until a ball of
/// <see cref="radius"/> round the camera is clear. In open space it changes nothing.
/// </summary>
// After every writer of the rig's nodes (the shaker's LateUpdate among them), before the frame is drawn.
[ExecutionOrder(1000)]
public sealed class HeadClearance : Behaviour
{
    /// <summary>The body whose capsule's upper end is the head: always clear of what the body cannot enter.</summary>
    public CharacterController? body;

    /// <summary>The rig node above the camera and the weapon that is moved back; nothing else writes it.</summary>
    public Transform? clearance;

    /// <summary>The camera.</summary>
    public Transform? view;

    /// <summary>Room kept round the camera: more than its near plane reaches to the corners of a wide screen.</summary>
    public float radius = 0.1f;

    /// <summary>What the view must stay out of.</summary>
    public int mask;

    protected override void LateUpdate()
    {
        if (body is null || clearance is null || view is null) return;
        clearance.LocalPosition = Vector3.Zero;
        // The falling head takes the camera at death; it is no longer ours to place.
        if (!view.IsChildOf(clearance)) return;

        Vector3 head = body.Transform.TransformPoint(body.Center + new Vector3(0f, MathF.Max((body.Height / 2f) - body.Radius, 0f), 0f));
        Vector3 reach = view.Position - head;
        float length = reach.Length();
        if (length < 1e-4f) return;
        Vector3 direction = reach / length;
        if (!World.Physics.SphereCast(head, radius, direction, out RaycastHit hit, length, mask)) return;
        clearance.Position += direction * (hit.Distance - length);
    }
}
