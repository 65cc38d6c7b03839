using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;

namespace Stackline.Game.Suspects;

/// <summary>
/// The civilian to be led out: told to follow, it walks after the player; told to sit, it sits
/// down and waits. Brought onto the extraction ring it sits down for good and counts as rescued.
/// Each order waits for the body to finish sitting down or standing up before the next.
/// </summary>
public sealed class Hostage2 : Interactable, IFollowerTarget
{
    public const string FollowMessage = "Follow";
    public const string SitMessage = "Sit";

    /// <summary>Slower than this it stands rather than walks.</summary>
    public const float WalkSpeed = 0.2f;

    public bool followPlayer;
    public NavMeshAgent? agent;
    public Animator? anim;
    public float health = 100f;
    public bool canWalk;
    public GameManager? gameManager;
    public CapsuleCollider? capsuleCollider;
    public AudioClip[] followClips = [];
    public AudioClip[] sitClips = [];
    public AudioSource? audioSource;

    /// <summary>Brought to the ring: its rescue is counted and it takes no more orders.</summary>
    public bool Rescued { get; private set; }

    protected override void Start()
    {
        base.Start();
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        capsuleCollider = GetComponent<CapsuleCollider>();
    }

    protected override void Update()
    {
        if (!followPlayer)
        {
            interactionMessage = FollowMessage;
            return;
        }
        interactionMessage = SitMessage;
        if (!canWalk || agent is null || anim is null) return;
        if (player.IsAlive()) agent.SetDestination(player.Transform.Position);
        float speed = agent.Velocity.Length();
        anim.SetBool("walk", speed > WalkSpeed);
        anim.SetBool("idle", speed <= WalkSpeed);
    }

    protected override void Interact()
    {
        canInteract = false;
        followPlayer = !followPlayer;
        if (followPlayer)
        {
            if (agent is not null) agent.IsStopped = false;
            anim?.SetBool("sit", false);
            anim?.SetBool("walk", true);
            Say(followClips);
        }
        else
        {
            if (agent is not null) agent.IsStopped = true;
            anim?.SetBool("walk", false);
            anim?.SetBool("sit", true);
            canWalk = false;
            Say(sitClips);
        }
    }

    public void TakeDamage(float damage)
    {
        health -= damage;
        if (health > 0f) return;
        anim?.SetBool("death", true);
        if (agent is not null) agent.IsStopped = true;
        canInteract = false;
    }

    /// <summary>Raised once on its feet: a follower sets off only now.</summary>
    public void CanWalkTrue() => canWalk = true;

    /// <summary>Raised once seated or on its feet; a body that fell or is safe takes no more orders.</summary>
    public void CanInteractTrue()
    {
        if (health > 0f && !Rescued) canInteract = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Rescued || !other.CompareTag(GameTags.Torus)) return;
        Rescued = true;
        if (capsuleCollider is not null) capsuleCollider.Enabled = false;
        anim?.SetBool("sit2", true);
        canInteract = false;
        if (agent is not null) agent.IsStopped = true;
        if (gameManager is not null) gameManager.noOfHostages--;
        MissionTimeline.Of(World).Note(TimelineKind.Rescue, $"{GameObject.Name} led out");
    }

    private void Say(AudioClip[] lines)
    {
        if (lines.Length > 0) audioSource?.PlayOneShot(lines[World.Random.Index(lines.Length)]);
    }
}
