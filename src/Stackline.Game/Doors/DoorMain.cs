using System.Collections;
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Game.Doors;

/// <summary>
/// A hinged door. The leaf never moves by physics: timed swings drive its local yaw and set the
/// resting flags when they end. Everyone else reads the flags every frame.
/// </summary>
public sealed class DoorMain : Behaviour
{
    public enum DoorAxis
    {
        x = 0,
        y = 1,
        z = 2,
    }

    public DoorAxis doorAxis;
    public Transform? door;
    public float halfOpenDuration;
    public float openDuration;
    public float closeDuration;
    public float aiOpenDuration;
    public float aiBreachDuration;
    public float shotGunOpenDuration;
    public float halfYRot;
    public float fullYRot;
    public bool closed = true;
    public bool halfOpened;
    public bool opened;
    public bool canInteractDoor = true;
    public bool isLocked;
    public Transform? lookAtPoint;
    public AudioSource? audioSource;
    public AudioClip?[] clips = [];
    public float vol;
    public Plane plane;
    /// <summary>Where the player stands: a swing out of closed goes away from them.</summary>
    public Transform? player;
    public bool type1;
    public bool aiType1;

    /// <summary>Whether the plane was computed; a bad axis leaves it unset.</summary>
    private bool _hasPlane;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        Vector3 normal;
        switch (doorAxis)
        {
            case DoorAxis.x: normal = Transform.Right; break;
            case DoorAxis.y: normal = Transform.Up; break;
            case DoorAxis.z: normal = Transform.Forward; break;
            default: return;
        }
        plane = new Plane(normal, -Vector3.Dot(normal, Transform.Position));
        _hasPlane = true;
    }

    /// <summary>
    /// Whether one can see past the leaf: the flags say closed until a swing out of closed ends,
    /// so a leaf that has begun to turn counts as open, and so does a frame with no leaf left.
    /// </summary>
    public bool LeafOpen() => !closed || !door.IsAlive() || MathF.Abs(CurrentYaw()) > 0.01f;

    /// <summary>True when the point lies on the side the plane's normal points into.</summary>
    public bool IsPositiveSide(Vector3 point) => _hasPlane && Plane.DotCoordinate(plane, point) > 0f;

    // A locked door only rattles; a door still swinging ignores the player.
    private bool AcceptsPlayer()
    {
        if (isLocked) Play(2, vol);
        return !isLocked && canInteractDoor;
    }

    // The player's swing out of closed: the creak, and the side the player stands on.
    private bool? LeaveClosed()
    {
        if (player is null) return null;
        canInteractDoor = false;
        Play(0, vol);
        return IsPositiveSide(player.Position);
    }

    public void PeekInteractDoor()
    {
        if (!AcceptsPlayer()) return;
        if (closed)
        {
            if (LeaveClosed() is { } positive) StartSequence(DoorHalfOpenCoroutine(positive));
        }
        else if (halfOpened)
        {
            StartSequence(DoorHalfOpenCoroutineClose());
        }
    }

    public void OpenInteractDoor()
    {
        if (!AcceptsPlayer()) return;
        if (closed)
        {
            if (LeaveClosed() is { } positive) StartSequence(DoorOpenCoroutine(positive));
        }
        else if (halfOpened)
        {
            StartSequence(DoorOpenCoroutineHalf());
        }
        else if (opened)
        {
            canInteractDoor = false;
            Play(1, vol);
            StartSequence(DoorCloseCoroutine());
        }
    }

    private IEnumerator DoorHalfOpenCoroutine(bool positive)
    {
        yield return new WaitSeconds(0.4f);
        isLocked = false;
        float to = positive ? -halfYRot : halfYRot;
        foreach (object? step in Swing(0f, to, halfOpenDuration, DoorRest.HalfOpen)) yield return step;
    }

    private IEnumerator DoorHalfOpenCoroutineClose()
    {
        float curY = CurrentYaw();
        isLocked = false;
        foreach (object? step in Swing(curY, 0f, halfOpenDuration, DoorRest.Closed)) yield return step;
    }

    private IEnumerator DoorOpenCoroutine(bool positive)
    {
        yield return new WaitSeconds(0.4f);
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(0f, positive ? -fullYRot : fullYRot, openDuration, DoorRest.Open)) yield return step;
    }

    private IEnumerator DoorOpenCoroutineHalf()
    {
        float curY = CurrentYaw();
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(curY, curY < 0f ? -90f : 90f, openDuration, DoorRest.Open)) yield return step;
    }

    private IEnumerator DoorCloseCoroutine()
    {
        float curY = CurrentYaw();
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(curY, 0f, closeDuration, DoorRest.Closed)) yield return step;
    }

    public IEnumerator AIOpenDoor(bool positive)
    {
        canInteractDoor = false;
        isLocked = false;
        Play(0, vol);
        foreach (object? step in Swing(0f, positive ? fullYRot : -fullYRot, aiOpenDuration, DoorRest.Open)) yield return step;
    }

    public IEnumerator AIBreachDoor(bool positive)
    {
        canInteractDoor = false;
        isLocked = false;
        Play(3, 1f);
        foreach (object? step in Swing(0f, (positive ^ aiType1) ? -fullYRot : fullYRot, aiBreachDuration, DoorRest.Open)) yield return step;
    }

    public IEnumerator PlayerBreachDoor(bool positive)
    {
        yield return new WaitSeconds(0.45f);
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(0f, (positive ^ type1) ? -fullYRot : fullYRot, aiBreachDuration, DoorRest.Open)) yield return step;
    }

    public IEnumerator ShotgunOpenDoor(bool positive)
    {
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(0f, positive ? -halfYRot : halfYRot, shotGunOpenDuration, DoorRest.HalfOpen)) yield return step;
    }

    public IEnumerator AIShotgunOpenDoor(bool positive)
    {
        canInteractDoor = false;
        isLocked = false;
        foreach (object? step in Swing(0f, (positive ^ aiType1) ? -halfYRot : halfYRot, shotGunOpenDuration, DoorRest.HalfOpen)) yield return step;
    }

    public IEnumerator SwatAIOpenDoor(bool positive)
    {
        canInteractDoor = false;
        isLocked = false;
        Play(0, vol);
        foreach (object? step in Swing(0f, (positive ^ aiType1) ? -fullYRot : fullYRot, aiOpenDuration, DoorRest.Open)) yield return step;
    }

    private enum DoorRest
    {
        Closed,
        HalfOpen,
        Open,
    }

    /// <summary>The shared swing: from and to are already fixed; the loop also runs the frame that lands on the duration.</summary>
    private IEnumerable<object?> Swing(float from, float to, float duration, DoorRest rest)
    {
        float timer = 0f;
        while (timer <= duration)
        {
            float t = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;
            SetYaw(from + (to - from) * t);
            timer += World.Clock.DeltaTime;
            yield return null;
        }
        SetYaw(to);
        closed = rest == DoorRest.Closed;
        halfOpened = rest == DoorRest.HalfOpen;
        opened = rest == DoorRest.Open;
        canInteractDoor = true;
    }

    /// <summary>
    /// The leaf's turn from closed, signed by the side it swung to: the engine reads yaw back in
    /// 0..360, and a return must start where the leaf is, however far it swung either way.
    /// </summary>
    private float CurrentYaw() => door is null ? 0f : Scalar.DeltaAngle(0f, door.LocalEulerAngles.Y);

    private void SetYaw(float yaw)
    {
        if (door is null) return;
        door.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private void Play(int index, float volume)
    {
        if (audioSource is null || index >= clips.Length) return;
        audioSource.PlayOneShot(clips[index], volume);
    }
}
