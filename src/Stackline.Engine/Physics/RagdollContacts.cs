using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackline.Engine.Physics;

/// <summary>
/// Where a ragdoll's parts meet the obstacles around them in one sub-step, and what those contacts
/// do: push each sunk part back out to the obstacle's surface, hold it there by static friction
/// while the push allows, then take away any approach left and slow its sliding and spin.
/// </summary>
internal sealed class RagdollContacts
{
    // Contacts are looked for this far beyond each part's surface, so a part that the joints push
    // into an obstacle later in the sub-step is still held out of it.
    private const float Margin = 0.02f;

    // A part on the floor loses its spin at this rate for each point it touches, so the limbs
    // settle instead of rocking.
    private const float SpinDamping = 20f;

    // Room for a body lying in a corner of a furnished room, so a fall does not grow them.
    private readonly List<BodyContact> _found = new(16);
    private readonly List<RagdollContact> _contacts = new(256);

    /// <summary>Finds the contacts of every part with <paramref name="obstacles"/>, in place of the last sub-step's.</summary>
    public void Find(Span<RagdollBody> bodies, IReadOnlyList<RagdollPart> parts, List<Collider> obstacles)
    {
        _contacts.Clear();
        for (int i = 0; i < bodies.Length; i++)
        {
            ref RagdollBody body = ref bodies[i];
            WorldShape grown = parts[i].Shape.At(body.Position, body.Rotation, Margin);
            Bounds box = grown.Bounds;
            Quaternion toBody = Quaternion.Conjugate(body.Rotation);
            foreach (Collider obstacle in obstacles)
            {
                if (!obstacle.Shape.Bounds.Intersects(box)) continue;
                _found.Clear();
                BodyContacts.Find(grown, obstacle.Shape, _found);
                foreach (BodyContact found in _found)
                {
                    // A box's contact point is its own corner, a rounded part's lies on the obstacle.
                    Vector3 onPart, surface;
                    if (grown.Kind == ShapeKind.Box)
                    {
                        onPart = body.Shape.ToWorld(Closest.OnBox(body.Shape.ToLocal(found.Point), body.Shape.HalfExtents));
                        surface = found.Point + (found.Normal * found.Depth);
                    }
                    else
                    {
                        onPart = found.Point - (found.Normal * (found.Depth - Margin));
                        surface = found.Point;
                    }
                    _contacts.Add(new RagdollContact
                    {
                        Part = i,
                        Normal = found.Normal,
                        Surface = surface,
                        Anchor = Vector3.Transform(onPart - body.Position, toBody),
                    });
                }
            }
        }
        _found.Clear();
    }

    /// <summary>Pushes every sunk part back to the obstacle's surface; static friction holds it where it was if the push allows.</summary>
    public void PushOut(Span<RagdollBody> bodies, float friction)
    {
        foreach (ref RagdollContact contact in CollectionsMarshal.AsSpan(_contacts))
        {
            ref RagdollBody body = ref bodies[contact.Part];
            Vector3 n = contact.Normal;
            Vector3 arm = Vector3.Transform(contact.Anchor, body.Rotation);
            float depth = Vector3.Dot(contact.Surface - (body.Position + arm), n);
            if (depth <= 0f) continue;
            float push = depth / body.GiveAt(arm, n);
            body.Shift(arm, n * push);
            contact.Push += push;

            arm = Vector3.Transform(contact.Anchor, body.Rotation);
            Vector3 moved = body.Position + arm - body.PreviousPosition - Vector3.Transform(contact.Anchor, body.PreviousRotation);
            Vector3 slide = moved - (n * Vector3.Dot(moved, n));
            float distance = slide.Length();
            if (distance < 1e-7f) continue;
            Vector3 t = slide / distance;
            float hold = distance / body.GiveAt(arm, t);
            if (hold <= friction * contact.Push) body.Shift(arm, -t * hold);
        }
    }

    /// <summary>After the velocities are read back: no approach left where a part was pushed, sliding slowed by friction, spin damped.</summary>
    public void Rub(Span<RagdollBody> bodies, float friction, float h)
    {
        foreach (ref readonly RagdollContact contact in CollectionsMarshal.AsSpan(_contacts))
        {
            if (contact.Push <= 0f) continue;
            ref RagdollBody body = ref bodies[contact.Part];
            Vector3 n = contact.Normal;
            Vector3 arm = Vector3.Transform(contact.Anchor, body.Rotation);
            float approach = Vector3.Dot(body.Velocity + Vector3.Cross(body.Spin, arm), n);
            if (approach < 0f) body.Kick(arm, n * (-approach / body.GiveAt(arm, n)));

            Vector3 relative = body.Velocity + Vector3.Cross(body.Spin, arm);
            Vector3 sliding = relative - (n * Vector3.Dot(relative, n));
            float speed = sliding.Length();
            if (speed > 1e-6f)
            {
                Vector3 t = sliding / speed;
                body.Kick(arm, -t * MathF.Min(speed / body.GiveAt(arm, t), friction * contact.Push / h));
            }
            body.Spin /= 1f + (SpinDamping * h);
        }
    }
}
