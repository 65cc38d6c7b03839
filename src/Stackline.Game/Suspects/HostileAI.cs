using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Suspects;

/// <summary>
/// A roaming gunman. It walks its rounds, to random points about it or along its way points,
/// looking out for the player with its own simple sight; once it has seen the player it fights
/// for good: it keeps turned toward the player, behind walls too, walks on to where it was going
/// with its gun up, and fires while it sees the player until its one magazine is spent. It answers
/// only to the player, and nothing it does or suffers is counted in the mission's tally.
/// </summary>
public sealed class HostileAI : Behaviour, IHostileTarget
{
    /// <summary>Closer than this to where it is walking, it picks its next point.</summary>
    public const float NearEnough = 2f;

    /// <summary>The upper-body layer with the weapon, raised as the fight starts.</summary>
    public const int WeaponLayer = 1;

    private const float ShotRange = 100f;

    // Sight lines go to at most this many of the player's check points.
    private const int SightPoints = 3;

    // A doorway it stands in is this one's if its door frame is this close.
    private const float DoorwayReach = 1.2f;

    public float health;
    public float damage;
    public float fov;
    public int shootableMask;
    public Animator? anim;
    public NavMeshAgent? agent;
    public float wanderRadius;
    public List<Transform> wayPoints = [];
    public Transform? player;
    public int obstructionMask;
    public float height;
    public float smoothSpeed;
    public bool canSee;
    public Vector3 wanderPoint;
    public int wayPointIndex;
    public float layerVelocity;
    public float timeToSwitch;
    public HostileState hostileState = HostileState.patrol;
    public WanderType wanderType = WanderType.WayPoint;
    public bool equipped;
    public int noOfBullets = 15;
    public float spreadX;
    public float spreadY;
    public GameObject? woodDecal;
    public GameObject? fleshDecal;
    public GameObject? muzzleFlash;
    public AudioSource? gunAudioSource;
    public AudioClip? gunAudioClip;
    public float gunVolume;
    public Transform? bulletPoint;
    public Transform? hand;
    public Transform? gun;
    public Vector3 gunPosition;
    public Vector3 gunRotation;

    /// <summary>The level's doors, one of which it opens when its way leads through that doorway.</summary>
    public List<GameObject> doors = [];

    /// <summary>The body's bones, whose pose the ragdoll takes when it falls.</summary>
    public List<Transform> bones = [];
    public GameObject? ragdoll;

    /// <summary>Where the ragdoll and the dropped gun go, so they outlast the body.</summary>
    public Transform? weaponHolder;
    public Rigidbody? gunRigidbody;
    public Collider? gunCollider;

    private bool _dead;
    private DoorMain? _waitingAt;

    protected override void Start() => wanderPoint = RandomWanderPoint();

    protected override void Update()
    {
        PassDoorway();
        switch (hostileState)
        {
            case HostileState.patrol:
                Wander();
                SearchForPlayer();
                break;
            case HostileState.shoot:
                Fight();
                break;
        }
    }

    /// <summary>A point within <see cref="wanderRadius"/> on the walkable area, at the hostile's own height; where it stands if there is none.</summary>
    public Vector3 RandomWanderPoint()
    {
        if (agent is null) return Transform.Position;
        Vector3 at = Transform.Position;
        Vector3 drawn = at + (World.Random.InsideUnitSphere() * wanderRadius);
        if (!World.Navigation.Surface.SamplePosition(drawn, wanderRadius, NavAreas.AllAreas, out NavHit hit)) return at;
        return new Vector3(hit.Position.X, at.Y, hit.Position.Z);
    }

    /// <summary>
    /// Looks for the player inside its wedge (by the flat direction, at any distance); there, a clear
    /// line from half its height to any of the player's first check points is a sighting, which starts
    /// the fight. Outside the wedge what it last saw stands.
    /// </summary>
    public void SearchForPlayer()
    {
        if (player is null) return;
        Vector3 d = player.Position - Transform.Position;
        d.Y = 0f;
        if (Vectors.Angle(d, Transform.Forward) > fov) return;

        Vector3 eyes = Transform.Position + new Vector3(0f, 0.5f * height, 0f);
        Transform[] points = player.GameObject.GetComponent<CheckPoints>()?.points ?? [];
        for (int i = 0; i < Math.Min(SightPoints, points.Length); i++)
        {
            if (World.Physics.Linecast(eyes, points[i].Position, obstructionMask)) continue;
            canSee = true;
            if (hostileState != HostileState.shoot)
            {
                hostileState = HostileState.shoot;
                // From now on it faces the player, whichever way it walks.
                if (agent is not null) agent.UpdateRotation = false;
            }
            return;
        }
        canSee = false;
    }

    /// <summary>One round, raised by the firing animation, for as long as the magazine lasts; always low by a little.</summary>
    public void Shoot()
    {
        if (noOfBullets <= 0) return;
        float dx = World.Random.Range(-spreadX, spreadX);
        float dy = World.Random.Range(-spreadY, -0.05f);
        muzzleFlash?.SetActive(true);
        Invoke(nameof(MuzzleFlashFalse), 0.1f);
        noOfBullets--;
        gunAudioSource?.PlayOneShot(gunAudioClip, gunVolume);
        if (bulletPoint is null) return;
        Vector3 direction = bulletPoint.Forward + new Vector3(dx, dy, 0f);
        if (!World.Physics.Raycast(bulletPoint.Position, direction, out RaycastHit hit, ShotRange, shootableMask)) return;
        GameObject struck = hit.GameObject;
        if (struck.CompareTag(GameTags.Player)) struck.GetComponent<Player>()?.TakeDamage(damage, GameObject.Name);
        else if (struck.CompareTag(GameTags.Swat))
        {
            // Aimed at the player, but an officer in the way is hit like one.
            ImpactPlacement.Spawn(World, PoolTags.BloodFlow, hit, fleshDecal);
            struck.GetComponent<IOfficerTarget>()?.TakeDamage(damage);
        }
        else
        {
            ImpactPlacement.Spawn(World, PoolTags.WoodSmoke, hit, null);
            ImpactPlacement.Spawn(World, PoolTags.WoodDecal, hit, woodDecal);
        }
    }

    public void MuzzleFlashFalse() => muzzleFlash?.SetActive(false);

    /// <summary>Raised as the draw ends: the gun is up and it may fire.</summary>
    public void EquippedTrue()
    {
        anim?.SetBool("equipped", true);
        equipped = true;
    }

    /// <summary>Raised as the hand closes on the slung gun: the gun goes into the hand.</summary>
    public void EquipGun()
    {
        if (gun is null || hand is null) return;
        gun.SetParent(hand, keepWorld: false);
        gun.LocalPosition = gunPosition;
        gun.LocalRotation = Angles.FromEuler(gunRotation);
    }

    /// <summary>Hit by the player's shot: with its health gone it falls, its gun beside it, and nothing is counted.</summary>
    public void TakeDamage(float damage)
    {
        if (_dead) return;
        health -= damage;
        if (health > 0f) return;
        _dead = true;
        Fall();
        GameObject.Destroy();
    }

    void IHostileTarget.TakeDamage(float damage, Transform shooter) => TakeDamage(damage);

    private void Wander()
    {
        if (agent is null) return;
        if (wanderType == WanderType.Random)
        {
            if (Vector3.Distance(Transform.Position, wanderPoint) < NearEnough) wanderPoint = RandomWanderPoint();
            else agent.SetDestination(wanderPoint);
            return;
        }
        if (wayPoints.Count == 0) return;
        Vector3 point = wayPoints[wayPointIndex].Position;
        if (Vector3.Distance(Transform.Position, point) < NearEnough) wayPointIndex = (wayPointIndex + 1) % wayPoints.Count;
        else agent.SetDestination(point);
    }

    // Door leaves do not bar the walkable area: a closed door on its way is opened and waited for until
    // it stands open, and a locked one turns it back to its next point. It keeps watching meanwhile.
    private void PassDoorway()
    {
        if (agent is null) return;
        if (_waitingAt is not null)
        {
            if (_waitingAt.IsAlive() && _waitingAt.closed) return;
            _waitingAt = null;
            agent.IsStopped = false;
        }
        if (!agent.IsOnLink || DoorHere() is not { closed: true } door || !LeadsThrough(agent, door)) return;
        if (door.isLocked)
        {
            agent.ResetPath();
            if (wanderType == WanderType.Random) wanderPoint = RandomWanderPoint();
            else if (wayPoints.Count > 0) wayPointIndex = (wayPointIndex + 1) % wayPoints.Count;
            return;
        }
        // One already swinging (opened by someone else) is waited for the same.
        if (door.canInteractDoor) door.StartSequence(door.AIOpenDoor(door.IsPositiveSide(Transform.Position)));
        _waitingAt = door;
        agent.IsStopped = true;
    }

    // Whether what is left of its way takes it to the leaf's other side: turned back in a doorway, its
    // way out still passes through that doorway.
    private bool LeadsThrough(NavMeshAgent walker, DoorMain door)
    {
        bool here = door.IsPositiveSide(Transform.Position);
        IReadOnlyList<Vector3> corners = walker.Path.Corners;
        for (int i = 0; i < corners.Count; i++)
            if (door.IsPositiveSide(corners[i]) != here) return true;
        return false;
    }

    private DoorMain? DoorHere()
    {
        Vector3 at = Transform.Position;
        foreach (GameObject door in doors)
        {
            if (!door.IsAlive()) continue;
            Vector3 apart = door.Transform.Position - at;
            apart.Y = 0f;
            if (apart.Length() <= DoorwayReach) return door.GetComponentInChildren<DoorMain>();
        }
        return null;
    }

    private void Fight()
    {
        SearchForPlayer();
        if (anim is not null)
        {
            if (canSee)
            {
                Movement();
                float weight = Scalar.SmoothDamp(anim.GetLayerWeight(WeaponLayer), 1f, ref layerVelocity, timeToSwitch, World.Clock.DeltaTime);
                anim.SetLayerWeight(WeaponLayer, weight);
                anim.SetBool("canSee", true);
                if (equipped) anim.SetBool("shoot", true);
            }
            else
            {
                anim.SetBool("canSee", false);
                anim.SetBool("shoot", false);
            }
        }
        if (player is not null)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, BodyFacing.Toward(Transform, player.Position), smoothSpeed * World.Clock.DeltaTime);
    }

    // The strafe: how it walks, as the animation reads it.
    private void Movement()
    {
        if (agent is null || anim is null) return;
        Vector3 v = agent.Velocity;
        anim.SetFloat("hInput", Scalar.Clamp(-v.X, -1f, 1f));
        anim.SetFloat("vInput", Scalar.Clamp(-v.Z, -1f, 1f));
    }

    private void Fall()
    {
        muzzleFlash?.SetActive(false);
        if (gun.IsAlive())
        {
            gun.SetParent(weaponHolder);
            if (gunRigidbody is not null)
            {
                gunRigidbody.IsKinematic = false;
                gunRigidbody.UseGravity = true;
            }
            if (gunCollider is not null) gunCollider.Enabled = true;
        }
        if (!ragdoll.IsAlive()) return;
        ragdoll.GetComponent<RagdollBones>()?.TakePose(bones);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(weaponHolder);
    }
}
