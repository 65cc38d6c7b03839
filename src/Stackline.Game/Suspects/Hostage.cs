using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;

namespace Stackline.Game.Suspects;

/// <summary>
/// The civilian to be brought under control: unarmed, frightened, it gives in after a few
/// warnings or hits (how many is drawn for each one), is stunned by a flash, is restrained by the
/// player and then reported on the radio. Killing one is always unauthorized force. Every change
/// of state runs its entry actions once, on the next frame. Gunfire within earshot makes it
/// scream, though not over and over while a fight goes on.
/// </summary>
public sealed class Hostage : Behaviour, IRestrainable, IHostageTarget
{
    /// <summary>The least time between two screams of one hostage.</summary>
    public const float PanicInterval = 4f;

    public HostageState hostageState = HostageState.idle;
    public HostageState currentState = HostageState.idle;
    public HostageInteraction? hostageInteraction;
    public float checkRadius;
    public int swatLayer;
    public int obstructionMask;
    public Collider?[] checkCollider = [];
    public AudioClip[] hostagePleaseClips = [];
    public AudioClip[] hostageSurrenderClips = [];
    public AudioClip[] panicClips = [];
    public Animator? anim;
    public float health;
    public AudioSource? audioSource;
    public int a;
    public int b;
    public Transform? weaponHolder;
    public GameObject? ragdoll;
    public List<Transform> bones = [];
    public RagdollBones? ragdollBones;
    public Report? report;

    // Shotgun pellets land in one frame, before the body is gone: one death is one count.
    private bool _dead;
    private double _screamedAt = double.NegativeInfinity;

    HostageState IRestrainable.HostageState
    {
        get => hostageState;
        set => hostageState = value;
    }

    protected override void Awake()
    {
        checkCollider = new Collider?[5];
        a = World.Random.RangeInclusive(2, 6);
        ragdollBones = ragdoll.IsAlive() ? ragdoll.GetComponent<RagdollBones>() : null;
    }

    protected override void Update()
    {
        if (health <= 0f || hostageState == currentState) return;
        currentState = hostageState;
        switch (hostageState)
        {
            case HostageState.flashed:
                anim?.SetBool("idle", false);
                anim?.SetBool("flashed", true);
                Invoke(nameof(NextState), 8f);
                break;
            case HostageState.arrested:
                if (hostageSurrenderClips.Length > 0)
                    audioSource?.PlayOneShot(hostageSurrenderClips[World.Random.Index(hostageSurrenderClips.Length)]);
                anim?.SetBool("arrested", true);
                if (hostageInteraction is not null) hostageInteraction.canInteract = false;
                if (report is not null) report.canInteract = true;
                break;
            case HostageState.surrender:
                anim?.SetBool("surrender", true);
                break;
        }
    }

    /// <summary>Hit by the player's shot; a rubber round does a quarter of the harm.</summary>
    public void TakeDamage(float damage, bool rubberBullet)
    {
        if (_dead) return;
        health -= rubberBullet ? damage * 0.25f : damage;
        if (health <= 0f)
        {
            Die();
            return;
        }
        if (hostageState != HostageState.idle) return;
        b++;
        if (b >= a) GoToSurrender();
    }

    /// <summary>One more reason to comply; enough of them and the hostage gives in and pleads a second later.</summary>
    public void GoToSurrender()
    {
        b++;
        if (b >= a) Surrender();
    }

    /// <summary>Whether the player or an officer stands in the open within reach of this hostage.</summary>
    public bool IsTargeted()
    {
        Vector3 at = Transform.Position;
        World.Physics.OverlapSphere(at, checkRadius, checkCollider!, swatLayer);
        foreach (Collider? slot in checkCollider)
        {
            if (!slot.IsAlive()) continue;
            if (!World.Physics.Linecast(at, slot.Transform.Position, obstructionMask)) return true;
        }
        return false;
    }

    public void PlayAudio()
    {
        if (hostagePleaseClips.Length > 0) audioSource?.PlayOneShot(hostagePleaseClips[World.Random.Index(hostagePleaseClips.Length)]);
    }

    /// <summary>The flash wears off, unless the hostage gave in meanwhile.</summary>
    public void NextState()
    {
        if (hostageState is HostageState.surrender or HostageState.arrested) return;
        anim?.SetBool("flashed", false);
        anim?.SetBool("idle", true);
        hostageState = HostageState.idle;
    }

    /// <summary>Raised by the surrender clip once the hands are up: now it can be restrained.</summary>
    public void CanInteractTrue()
    {
        if (hostageInteraction is not null) hostageInteraction.canInteract = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (health <= 0f) return;
        if (other.CompareTag(GameTags.AudioCollider))
        {
            Scream();
            return;
        }
        if (!other.CompareTag(GameTags.WarnAudioCollider)) return;
        switch (hostageState)
        {
            case HostageState.idle:
                if (IsTargeted()) GoToSurrender();
                break;
            case HostageState.flashed:
                Surrender();
                break;
        }
    }

    // The noise box the suspects hear a shot by; a burst widens it at every shot, so a scream waits its turn.
    private void Scream()
    {
        double now = World.Clock.TimeAsDouble;
        if (panicClips.Length == 0 || now - _screamedAt < PanicInterval) return;
        _screamedAt = now;
        audioSource?.PlayOneShot(panicClips[World.Random.Index(panicClips.Length)]);
    }

    private void Surrender()
    {
        hostageState = HostageState.surrender;
        Invoke(nameof(PlayAudio), 1f);
    }

    private void Die()
    {
        _dead = true;
        if (GameManager.Instance(World) is { } tally) tally.unAuthorizedForce++;
        // Only the player's rounds reach a hostage.
        MissionTimeline.Of(World).Note(TimelineKind.UnauthorizedForce, $"{GameObject.Name} killed by {MissionTimeline.ThePlayer}");
        if (ragdoll.IsAlive())
        {
            ragdollBones?.TakePose(bones);
            ragdoll.SetActive(true);
            ragdoll.Transform.SetParent(weaponHolder);
        }
        GameObject.Destroy();
    }
}
