/*
 * Runs the armed suspect as a state machine advanced once a frame. Become or a direct write sets
 * enemyState; Update compares it with currentEnemyState, calls EnterState when they differ, then
 * turns the body and lets StateStep choose what comes next. TakeDamage arrives from outside that
 * loop and leaves its results in the same fields: health, morale, the remembered shooter and
 * perhaps a new state. Entry actions hand delayed work to Invoke and to the shoot sequence, which
 * carries on between frames. Awake has to run first, since it finds the animator and the agent and
 * draws the morale.
 */
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Perception;

namespace Stackline.Game.Suspects;

/// <summary>
/// The armed suspect. It notices the player and the officers through its sensing, turns on them
/// and shoots, reloads, hides, opens doors on its way, reacts to gunfire and to warnings, breaks
/// and surrenders, is flashed, arrested, and dies into a ragdoll. Every change of state runs its
/// entry actions once, on the next frame.
/// </summary>
public sealed partial class EnemyAI : Behaviour, ISensedSuspect, IHostileTarget, IArrestable
{
    public EnenmyState enemyState = EnenmyState.idle;
    /// <summary>
    /// The state whose entry actions have already run. It starts equal to enemyState, so a suspect
    /// left idle gets no idle entry on its first frame.
    /// </summary>
    public EnenmyState currentEnemyState = EnenmyState.idle;
    public EnemyType enemyType = EnemyType.normal;
    public bool isDead;
    public float health = 100f;
    public SuspectAITargetingSystem? aITargetingSystem;
    public Animator? anim;
    public NavMeshAgent? agent;
    public float smoothSpeed;
    public GameObject? ragdoll;
    public Transform? bulletPoint;
    public int obstructionMask;
    public int swatLayer;
    public int shootableMask;
    public float damage;
    public float damageToPlayer;
    public GameObject? woodDecal;
    public GameObject? fleshDecal;
    public GameObject? muzzleFlash;
    public float spreadX;
    public float spreadY;
    public float checkRadius;
    public Collider?[] checkCollider = [];
    public Collider?[] suspectCheckCollider = [];
    public float noOfBullets;
    /// <summary>
    /// Filled from noOfBullets in Awake; StateStep tests noOfBullets, not this, to decide on a
    /// reload.
    /// </summary>
    public float currentBullets;
    public List<GameObject> doors = [];
    public GameObject? nearestDoor;
    public bool doOnce2 = true;
    public bool reloadCompleted;
    /// <summary>
    /// Set by a hit, whether or not the shooter is in view; it lets Update turn the body toward
    /// latestTarget while the sensing has no target.
    /// </summary>
    public bool hasTarget;
    public GameObject? latestTarget;
    public Vector3 shooterPosition;
    public Transform? weaponHolder;
    public Transform? weapon;
    public Rigidbody? gunRigidbody;
    public Collider? gunCollider;
    public bool positive;
    public Transform? attackPoint;
    public AudioClip[] walkAudioClips = [];
    public float walkVolume;
    public AudioSource? audioSource;
    public AudioSource? gunAudioSource;
    public AudioClip? gunAudioClip;
    public float gunVolume;
    public AudioClip[] surrenderingClips = [];
    /// <summary>
    /// Drawn between 0.6 and 1, less 0.125 a hit; below 0.2 a shooting suspect gives up. By hits
    /// alone, 0.6 falls to 0.225 after three and breaks at the fourth (0.1), while 1 lasts six
    /// (0.25) and breaks at the seventh (0.125).
    /// </summary>
    public float morale;
    public bool arrested;
    public HostileInteraction? hostileInteraction;
    public List<Transform> bones = [];
    public RagdollBones? ragdollBones;
    public Report? aliveReport;
    public Report? deadReport;
    public bool flashed;
    public bool addedScore;
    public List<Transform> wayPoints = [];
    public int wayPointIndex;
    public bool isWander = true;
    public Collider?[] Colliders = new Collider?[30];
    public float coverCheckRadius = 15f;
    public int hideLayer;
    public float obstacleHeight = 1.8f;
    public float hideSensitivity;
    public float patrolFloat = 1f;
    public float minCoverCooldown;
    public float maxCoverCooldown;
    /// <summary>
    /// True until the first shoot sequence passes its opening wait: that first time the agent is
    /// not stopped, in later fights it is.
    /// </summary>
    public bool firstTime = true;
    public int suspectLayer;
    public bool nightMode;
    public bool canTakeCover = true;
    public Transform? sensor;

    public const int WeaponLayer = 1;

    /// <summary>
    /// The state that _cause explains. StateReport prints the cause only while this matches
    /// enemyState, so an untouched suspect reads "idle (start)".
    /// </summary>
    private EnenmyState _causeOf = EnenmyState.idle;
    private string _cause = "start";

    bool ISensedSuspect.IsDead => isDead;

    EnenmyState ISensedSuspect.EnemyState => enemyState;

    bool IArrestable.Arrested
    {
        get => arrested;
        set => arrested = value;
    }

    EnenmyState IArrestable.EnemyState
    {
        get => enemyState;
        // Bypasses Become, so no cause is recorded; the entry actions still run, because Update
        // only looks for a difference between the two state fields.
        set => enemyState = value;
    }

    protected override void Awake()
    {
        // ragdoll, noOfBullets and patrolFloat are read in this method, so they must be set before
        // it runs.
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        checkCollider = new Collider?[5];
        suspectCheckCollider = new Collider?[25];
        currentBullets = noOfBullets;
        morale = World.Random.Range(0.6f, 1f);
        ragdollBones = ragdoll.IsAlive() ? ragdoll.GetComponent<RagdollBones>() : null;
        anim?.SetFloat("patrol", patrolFloat);
        _coverOrder = new ColliderArraySortComparer(Transform).Compare;
    }

    protected override void Update()
    {
        if (isDead) return;
        if (enemyState != currentEnemyState)
        {
            // Recorded before the entry runs, so a state changed during the entry still shows as a
            // difference on the next frame.
            currentEnemyState = enemyState;
            EnterState(enemyState);
        }
        // Tested after the entry, not before: with arrested already set, the arrest entry must
        // still get its turn. Only walking, turning and the state's own step end here.
        if (arrested) return;

        Walking();
        bool targeted = HasLiveTarget();
        if (aITargetingSystem is { HasTarget: true } sensing) latestTarget = sensing.Target;
        // Out of sight, the suspect turns gradually toward whoever it last knew of: with
        // smoothSpeed 5 and a frame of 0.02 s it covers a tenth of the remaining turn.
        if (hasTarget && !(aITargetingSystem?.HasTarget ?? false) && !Subdued() && latestTarget.IsAlive())
        {
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Facing(latestTarget.Transform.Position), smoothSpeed * World.Clock.DeltaTime);
        }
        // A target in view is faced at once, with no smoothing, and this overrides the gradual
        // turn.
        if (targeted && enemyState is not (EnenmyState.surrender or EnenmyState.arrested))
            Transform.Rotation = Facing(aITargetingSystem!.TargetPosition);

        StateStep(targeted);
        CrossDoorway();
    }

    /// <summary>Hit by the player's shot or an officer's; the shooter is always known.</summary>
    public void TakeDamage(float damage, Transform shooter)
    {
        if (isDead) return;
        health -= damage;
        morale -= 0.125f;
        // The shooter is remembered before the checks below, so even a suspect that cannot see who
        // fired has someone to turn to.
        shooterPosition = shooter.Position;
        latestTarget = shooter.GameObject;
        hasTarget = true;
        if (health <= 0f)
        {
            Die(shooter);
            return;
        }
        // A subdued suspect still loses health and morale and can die, but a hit does not put it
        // back in the fight.
        if (Subdued()) return;
        if (aITargetingSystem?.HasTarget ?? false) Become(EnenmyState.shoot, "shot at");
        else
        {
            if (canTakeCover) Hide(shooter);
            anim?.SetBool("alert", true);
        }
    }

    private void Walking()
    {
        if (anim is null || agent is null) return;
        // The larger of the two ground speeds drives vInput and hInput stays 0. A velocity of
        // (1.5, 0, -0.5) gives 1.5; (0.5, 0, -2) gives 2, as Z is negated. Equal sizes take the Z
        // branch.
        Vector3 v = agent.Velocity;
        if (MathF.Abs(v.X) > MathF.Abs(v.Z))
        {
            anim.SetFloat("hInput", 0f);
            anim.SetFloat("vInput", v.X);
        }
        else
        {
            anim.SetFloat("vInput", -v.Z);
            anim.SetFloat("hInput", 0f);
        }
    }

    private void StateStep(bool withTarget)
    {
        switch (enemyState)
        {
            case EnenmyState.shoot:
                if (!withTarget)
                {
                    Become(EnenmyState.aiming, "target lost");
                    anim?.SetBool("shoot", false);
                }
                else if (morale < 0.2f) Become(EnenmyState.surrender, "morale broke");
                // Tested last and on its own, so an empty magazine replaces a state set just above
                // in the same frame.
                if (noOfBullets <= 0f) Become(EnenmyState.reloading, "magazine empty");
                break;
            case EnenmyState.aiming:
                if (aITargetingSystem?.HasTarget ?? false) Become(EnenmyState.shoot, "target seen");
                break;
            case EnenmyState.idle:
                // While isWander is on, idling only wanders; the look for a target below is
                // reached once it is off.
                if (isWander) Wander();
                else if (aITargetingSystem?.HasTarget ?? false) Become(morale > 0.2f ? EnenmyState.shoot : EnenmyState.surrender, morale > 0.2f ? "target seen" : "morale broke");
                break;
            case EnenmyState.reloading:
                // Waits here frame after frame until reloadCompleted is raised; it is lowered
                // again below, or the next reload would end at once.
                if (!reloadCompleted) break;
                Become((aITargetingSystem?.HasTarget ?? false) ? EnenmyState.shoot : EnenmyState.aiming, "reloaded");
                AnimSetFalse();
                anim?.SetBool("aiming", true);
                reloadCompleted = false;
                break;
        }
    }

    private void EnterState(EnenmyState state)
    {
        switch (state)
        {
            case EnenmyState.shoot:
                anim?.SetBool("alert", true);
                anim?.SetLayerWeight(WeaponLayer, 1f);
                // The "shoot" parameter is left to the sequence, which sets it after 0.15 s, or 1
                // s in night mode. Nothing is cleared here, so "aiming" stays on meanwhile if it
                // was set.
                StartSequence(ShootSequence());
                break;
            case EnenmyState.surrender:
                anim?.SetLayerWeight(WeaponLayer, 0f);
                Stop();
                AnimSetFalse();
                anim?.SetBool("handsUp", true);
                Invoke(nameof(PlaySurrenderingAudio), 0.3f);
                // The delay is a whole number of seconds from 2 to 9, both included; a normal
                // suspect gets no such call.
                if (enemyType == EnemyType.agressive) Invoke(nameof(NextState), World.Random.RangeInclusive(2, 9));
                break;
            case EnenmyState.aiming:
                anim?.SetBool("alert", true);
                anim?.SetLayerWeight(WeaponLayer, 0f);
                ForbidArrest();
                AnimSetFalse();
                anim?.SetBool("aiming", true);
                break;
            case EnenmyState.reloading:
                anim?.SetLayerWeight(WeaponLayer, 1f);
                ForbidArrest();
                AnimSetFalse();
                anim?.SetBool("reload", true);
                break;
            case EnenmyState.flashed:
                anim?.SetLayerWeight(WeaponLayer, 0f);
                ForbidArrest();
                flashed = true;
                Stop();
                anim?.SetFloat("patrol", 0f);
                AnimSetFalse();
                anim?.SetBool("flash", true);
                // Counted from the entry. Setting flashed again while already flashed is no change
                // of state, so it neither restarts the wait nor queues a second call.
                Invoke(nameof(CheckNextState), 8f);
                break;
            case EnenmyState.arrested:
                EnterArrested();
                break;
            case EnenmyState.idle:
            case EnenmyState.end:
                anim?.SetLayerWeight(WeaponLayer, 0f);
                ForbidArrest();
                AnimSetFalse();
                anim?.SetBool("idle", true);
                break;
        }
    }

    private void EnterArrested()
    {
        anim?.SetLayerWeight(WeaponLayer, 0f);
        ForbidArrest();
        Stop();
        // Everything below happens once per suspect: entering the state again would otherwise take
        // a second agent off the tally and write a second note.
        if (addedScore) return;
        addedScore = true;
        // Without a game manager the count is skipped, but the timeline still gets its note.
        if (GameManager.Instance(World) is { } tally)
        {
            tally.hostilesArrested++;
            tally.noOfAgents--;
        }
        MissionTimeline.Of(World).Note(TimelineKind.Arrest, $"{GameObject.Name} arrested");
        AnimSetFalse();
        anim?.SetBool("arrested", true);
        // The body changes hands between two interactions: the one for the arrest closes as the
        // one for the report opens.
        if (hostileInteraction is not null) hostileInteraction.canInteract = false;
        if (aliveReport is not null) aliveReport.canInteract = true;
        if (CarriedGun() is { } gun)
        {
            gun.canInteract = true;
            // Put down on the floor as the hands went up, it must be there to aim at and secure.
            if (gunCollider is not null) gunCollider.Enabled = true;
        }
    }

    /// <summary>Clears the action parameters before the next one is set.</summary>
    public void AnimSetFalse()
    {
        // "alert" is not in this list, so it survives a change of action. A new action parameter
        // belongs here, or it would stay on beside the next one.
        if (anim is null) return;
        anim.SetBool("idle", false);
        anim.SetBool("shoot", false);
        anim.SetBool("equip", false);
        anim.SetBool("walk", false);
        anim.SetBool("handsUp", false);
        anim.SetBool("aiming", false);
        anim.SetBool("reload", false);
        anim.SetBool("flash", false);
        anim.SetBool("arrested", false);
    }

    /// <summary>The state and why it was entered, for the mission report; a state set from outside (a flash, an arrest) names no cause.</summary>
    public string StateReport => _causeOf == enemyState ? $"{enemyState} ({_cause})" : enemyState.ToString();

    private void Become(EnenmyState state, string cause)
    {
        // Only records the choice; entry actions wait for Update. Of several calls in one frame
        // the last wins, and naming the current state does not run its entry again.
        enemyState = state;
        _causeOf = state;
        _cause = cause;
    }

    private Quaternion Facing(Vector3 point) => BodyFacing.Toward(Transform, point);

    private bool Subdued() => enemyState is EnenmyState.surrender or EnenmyState.flashed or EnenmyState.arrested;

    /// <summary>
    /// Stricter than HasTarget alone: the sensed object must still be alive. A true result also
    /// means aITargetingSystem is not null, which Update relies on.
    /// </summary>
    private bool HasLiveTarget() => aITargetingSystem is { HasTarget: true } sensing && sensing.Target.IsAlive();

    private void ForbidArrest()
    {
        if (hostileInteraction is not null) hostileInteraction.canStartArrest = false;
    }

    private void Stop()
    {
        // Halts the agent until IsStopped is set back to false; giving it a destination is a
        // separate matter.
        if (agent is not null) agent.IsStopped = true;
    }

    /// <summary>
    /// Looked up afresh at each call, so a weapon that was never set or has since been destroyed
    /// gives null.
    /// </summary>
    private PickUpGun? CarriedGun() => weapon.IsAlive() ? weapon.GameObject.GetComponent<PickUpGun>() : null;
}
