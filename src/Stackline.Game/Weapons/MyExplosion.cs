using System.Collections;
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;

namespace Stackline.Game.Weapons;

/// <summary>
/// A thrown grenade: its collider comes on once it has left the hand, and after the fuse it shows
/// its effect and flashes every suspect and hostage in the radius that it can see. A flash also
/// lights the room, bangs and shakes the player's view; smoke does none of that.
/// </summary>
public sealed class MyExplosion : Behaviour
{
    public enum GrenadeType
    {
        smoke = 0,
        flash = 1,
    }

    // Brightness of the flash as it starts to fade, and how long the fade takes.
    private const float FlashIntensity = 200f;
    private const float FadeTime = 0.3f;

    public GrenadeType grenadeType;
    public float checkRadius;
    public int enemyLayer;
    public int obstructionMask;
    public Collider[] checkCollider = [];
    public GameObject? particleEffect;
    public Light? pointLight;
    public float timer;
    public float timeAfterExplode;
    public bool doOnce = true;
    public IArmsHolder? player;
    public Collider? meshCollider;
    public AudioSource? audioSource;
    public AudioClip? clip;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        player = World.FindWithTag(GameTags.Player)?.GetComponent<IArmsHolder>();
        StartSequence(ColliderOn());
    }

    // Off for the first moments, so the grenade does not strike the thrower's hand as it leaves.
    private IEnumerator ColliderOn()
    {
        yield return new Engine.Timing.WaitSeconds(0.05f);
        if (meshCollider is not null) meshCollider.Enabled = true;
    }

    protected override void Update()
    {
        timer += World.Clock.DeltaTime;
        if (timer <= timeAfterExplode || !doOnce) return;
        doOnce = false;
        particleEffect?.SetActive(true);
        if (grenadeType == GrenadeType.flash)
        {
            if (pointLight is not null) pointLight.Enabled = true;
            StartSequence(nameof(SetFalse));
            audioSource?.PlayOneShot(clip);
            if (player is not null) CameraShaker.Shake(World, player.GrenadeShakeParams, Transform.Position);
        }
        Flash();
    }

    // Everyone in the radius with a clear line from the grenade; a wall or a shut door shields.
    // A hostage is reached through the same contract its restraint uses.
    private void Flash()
    {
        Vector3 from = Transform.Position;
        checkCollider = World.Physics.OverlapSphere(from, checkRadius, enemyLayer);
        foreach (Collider c in checkCollider)
        {
            if (World.Physics.Linecast(from, c.Transform.Position, obstructionMask)) continue;
            if (c.GetComponentInParent<IArrestable>() is { } suspect)
            {
                if (suspect.EnemyState is not (EnenmyState.surrender or EnenmyState.arrested or EnenmyState.flashed))
                    suspect.EnemyState = EnenmyState.flashed;
            }
            else if (c.GetComponentInParent<IRestrainable>() is { } hostage
                && hostage.HostageState is not (HostageState.arrested or HostageState.surrender or HostageState.flashed))
            {
                hostage.HostageState = HostageState.flashed;
            }
        }
    }

    /// <summary>The flash's light dies away over a third of a second, then goes out.</summary>
    public IEnumerator SetFalse()
    {
        yield return new Engine.Timing.WaitSeconds(0.1f);
        for (float t = 0f; t <= FadeTime; t += World.Clock.DeltaTime)
        {
            if (pointLight is not null) pointLight.Intensity = FlashIntensity * (1f - Math.Clamp(t / FadeTime, 0f, 1f));
            yield return null;
        }
        if (pointLight is not null) pointLight.Enabled = false;
    }
}
