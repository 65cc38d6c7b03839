using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Suspects;

namespace Stackline.Game.Squad;

/// <summary>
/// One of the two officers: it walks where the commander sends it, turns on the suspects it
/// sees and fires at those who shoot, swaps its rifle and breaching shotgun, throws the squad's
/// flashbangs, relays its clips' events to the commander, and dies into a ragdoll.
/// </summary>
public sealed partial class SwatAI : Behaviour, ISensingOfficer, IOfficerTarget
{
    public AudioClip? gunShotClip;
    public AudioSource? gunAudioSource;
    public float gunVolume;
    public float health = 100f;
    public bool isAlive = true;
    public SwatAITargetingSystem? aITargetingSystem;
    public SwatState swatState = SwatState.aiming;
    public SwatState currentSwatState = SwatState.aiming;
    public NavMeshAgent? agent;
    public float smoothSpeed;
    public Animator? anim;
    public AIManager? aIManager;
    public GameObject? bulletTransform;
    public GameObject? ragDoll;
    public GameObject? woodDecal;
    public GameObject? fleshDecal;
    public GameObject? muzzleFlash;
    public float spreadX;
    public float spreadY;
    public int suspectMask;
    public float damage;
    public GameObject? flashGrenadeStart;
    public Prefab? flashGrenade;
    public GameObject? grenadeStartPoint;
    public float throwForce;
    public AudioSource? swatAudioSource;
    public AudioClip[] footStepClips = [];
    public float footStepVolume;
    public float timer;
    public bool unEquipStart;
    public bool unEquipped;
    public bool equipped;
    public bool arEquipped = true;
    public GameObject? Ar;
    public GameObject? shotGun;
    public GameObject? arBack;
    public GameObject? shotgunBack;
    public float layerVelocity;
    public bool positive;
    public BoxCollider? warnAudioCollider;
    public List<Transform> bones = [];
    public RagdollBones? ragdollBones;
    public Transform? weaponHolder;
    public AudioClip? shotgunClip;
    public AudioClip[] equipClip = [];
    public Button? button;

    public const int FiringLayer = 1;
    public const int WalkingLayer = 2;
    public const int ThrowingLayer = 3;

    // The ten action flags, without "reload".
    private static readonly string[] ActionFlags = OfficerAnimations.Bools[..^1];

    // The firing layer's own damping velocity: sharing the walking layer's would restart the
    // firing layer from rest every frame, as the walking layer settles on its target and stops it.
    private float _firingLayerVelocity;

    bool ISensingOfficer.IsAlive => isAlive;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        ragdollBones = ragDoll.IsAlive() ? ragDoll.GetComponent<RagdollBones>() : null;
    }

    protected override void Update()
    {
        if (!isAlive) return;
        float dt = World.Clock.DeltaTime;
        float speed = agent?.Velocity.Length() ?? 0f;

        if (speed > 0.1f) DampLayer(WalkingLayer, 1f, ref layerVelocity);
        else
        {
            DampLayer(WalkingLayer, 0f, ref layerVelocity);
            SetAllAnimFalse();
            anim?.SetBool("idle", true);
        }

        EnemyAI? target = Target();
        if (target is not null) LookAtTarget(target.Transform.Position);
        if (target is { enemyState: EnenmyState.shoot }) DampLayer(FiringLayer, 1f, ref _firingLayerVelocity);
        else anim?.SetLayerWeight(FiringLayer, 0f);

        if (swatState == SwatState.Reload) SetReload();
        else if (swatState == SwatState.aiming) Aim();

        if (health <= 0f)
        {
            Die();
            return;
        }

        if (speed > 0.2f && agent is not null)
        {
            timer += dt;
            if (timer > 1.5f)
            {
                timer = 0f;
                agent.Speed = World.Random.Range(1.5f, 2.2f);
            }
        }

        if (swatState != currentSwatState)
        {
            switch (swatState)
            {
                case SwatState.Reload:
                    SetReload();
                    break;
                case SwatState.Moving:
                    if (agent is not null) agent.IsStopped = false;
                    break;
                case SwatState.aiming:
                    SetAllAnimFalse();
                    anim?.SetBool("idle", true);
                    break;
            }
            currentSwatState = swatState;
        }
    }

    /// <summary>
    /// Turns the officer smoothly toward a point, by <see cref="smoothSpeed"/> of the remaining turn
    /// per second, about the vertical only: the whole body turns, and tilted toward the middle of a
    /// player or a suspect a few metres off it would lean back like a felled tree. Its shots aim on
    /// their own from the muzzle.
    /// </summary>
    public void LookAtTarget(Vector3 position)
    {
        Vector3 along = position - Transform.Position;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return;
        Quaternion look = Rotations.LookRotation(along, Vector3.UnitY);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, smoothSpeed * World.Clock.DeltaTime);
    }

    /// <summary>Clears the ten action flags together; "reload" stays as it is.</summary>
    public void SetAllAnimFalse()
    {
        if (anim is null) return;
        foreach (string flag in ActionFlags) anim.SetBool(flag, false);
    }

    /// <summary>Hit by a suspect's round or the player's; the death itself waits for the officer's next frame.</summary>
    public void TakeDamage(float damage) => health -= damage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Positive)) positive = true;
        else if (other.CompareTag(GameTags.Negative)) positive = false;
    }

    // Facing the target; a target that opens fire is engaged from then on.
    private void Aim()
    {
        if (Target() is not { } target) return;
        LookAtTarget(target.Transform.Position);
        if (target.enemyState == EnenmyState.shoot) swatState = SwatState.Shoot;
    }

    private void SetReload()
    {
        SetAllAnimFalse();
        anim?.SetBool("reload", true);
    }

    private void DampLayer(int layer, float weight, ref float velocity)
    {
        if (anim is null) return;
        float smoothing = aIManager?.timeToSwitch ?? 0f;
        anim.SetLayerWeight(layer, Scalar.SmoothDamp(anim.GetLayerWeight(layer), weight, ref velocity, smoothing, World.Clock.DeltaTime));
    }

    // The body stays behind as a ragdoll in the pose it fell from; the commander sees the officer gone.
    private void Die()
    {
        isAlive = false;
        if (ragDoll.IsAlive())
        {
            ragdollBones?.TakePose(bones);
            ragDoll.SetActive(true);
            ragDoll.Transform.SetParent(weaponHolder);
        }
        GameObject.Destroy();
    }

    /// <summary>The suspect the officer's targeting has chosen, while its object is still there.</summary>
    private EnemyAI? Target() =>
        aITargetingSystem is { bestMemory.gameObject: { } obj } && obj.IsAlive() ? obj.GetComponent<EnemyAI>() : null;
}
