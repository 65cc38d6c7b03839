using System.Collections;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

/// <summary>
/// A standing silhouette to shoot at on the range: it keeps what it was hit with, flashes red at
/// every hit (a hit for nothing too), tips over backwards when its health is gone and stands up
/// again a few seconds later, healed.
/// </summary>
public sealed class PracticeTarget : Behaviour, IHostileTarget
{
    public float health = 100f;
    public float maxHealth = 100f;
    public float flashTime = 0.12f;
    public float fallDuration = 0.3f;
    public float fallAngle = 85f;
    public float standUpTime = 4f;
    public Color flashColor = new(0.9f, 0.08f, 0.05f);

    /// <summary>The node the body turns about to fall, at its feet.</summary>
    public Transform? pivot;
    public MeshRenderer[] parts = [];

    public int hits;
    public float damageTaken;
    public float lastDamage;
    public Transform? lastShooter;
    public bool down;

    private Color[] _colors = [];

    protected override void Start()
    {
        _colors = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++) _colors[i] = parts[i].Color;
    }

    public void TakeDamage(float damage, Transform shooter)
    {
        hits++;
        damageTaken += damage;
        lastDamage = damage;
        lastShooter = shooter;
        foreach (MeshRenderer part in parts) part.Color = flashColor;
        Invoke(nameof(FlashEnd), flashTime);
        if (down) return;
        health -= damage;
        if (health > 0f) return;
        down = true;
        StartSequence(FallAndStand());
    }

    public void FlashEnd()
    {
        for (int i = 0; i < parts.Length && i < _colors.Length; i++) parts[i].Color = _colors[i];
    }

    private IEnumerator FallAndStand()
    {
        yield return Tip(0f, -fallAngle);
        yield return new WaitSeconds(standUpTime);
        yield return Tip(-fallAngle, 0f);
        health = maxHealth;
        down = false;
    }

    private IEnumerator Tip(float from, float to)
    {
        if (pivot is null) yield break;
        for (float t = 0f; t < fallDuration; t += World.Clock.DeltaTime)
        {
            pivot.LocalRotation = Angles.FromEuler(Scalar.Lerp(from, to, t / fallDuration), 0f, 0f);
            yield return null;
        }
        pivot.LocalRotation = Angles.FromEuler(to, 0f, 0f);
    }
}
