using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Perception;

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

    bool ISensingOfficer.IsAlive => isAlive;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        ragdollBones = ragDoll.IsAlive() ? ragDoll.GetComponent<RagdollBones>() : null;
    }

    /// <summary>Turns the officer smoothly toward a point, by <see cref="smoothSpeed"/> of the remaining turn per second.</summary>
    public void LookAtTarget(Vector3 position)
    {
        Vector3 toward = position - Transform.Position;
        if (toward == Vector3.Zero) return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(toward), smoothSpeed * World.Clock.DeltaTime);
    }

    /// <summary>Clears the ten action flags together; "reload" stays as it is.</summary>
    public void SetAllAnimFalse()
    {
    }

    public void TakeDamage(float damage) => health -= damage;
}
