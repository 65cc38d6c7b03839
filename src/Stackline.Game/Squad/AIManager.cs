using System.Diagnostics.CodeAnalysis;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Players;

namespace Stackline.Game.Squad;

/// <summary>
/// The squad commander, one per mission: it places the spawned suspects and hostages and locks
/// some doors at the start, runs the command mode and its menus, and every frame moves the two
/// officers by the current order: follow, go there, or a door operation.
/// </summary>
[ExecutionOrder(100)]
public sealed partial class AIManager : Behaviour, ISquadOperation
{
    public List<GameObject> swats = [];
    public static AIManager? instance;
    public GameObject? entranceInteractionBox;
    public GameObject? interactionBox;
    public GameObject? openEntranceInteractionBox;
    public GameObject? breachEntranceInteractionBox;
    public Transform? player;
    public Player? playerScrit;
    public bool canSwatInteract;
    public RaycastHit rayHit;
    public bool followPlayer;
    public bool canGoIn;
    public bool doingSomethingSwat0;
    public bool doingSomethingSwat1;
    public bool clearOrderCompleted = true;
    public bool clearWithNade;
    public bool breachClear;
    public bool kickOpen;
    public bool shotgunOpen;
    public int clearOrderCount;
    public int destinationCount;
    public DoorMain? door;
    public PositionHolder? positionHolder;
    public EntryController? entryController;
    public float timeAfterGetIn;
    public int mask;
    public float maxDistance;
    public AudioClip[] warnClips = [];
    public float warnVolume;
    public SwatAI? swat0;
    public SwatAI? swat1;
    public bool doOnce = true;
    public bool checkedDoor;
    public float swat0LVelocity;
    public float swat1LVelocity;
    public float timeToSwitch;
    public bool executingOperation;
    public bool positive;
    public float stoppingDistanceNormal;
    public float warnAfterTime;
    public float audioColliderSize;
    public AudioClip[] followMeClips = [];
    public AudioClip[] openAndClearClips = [];
    public AudioClip[] openClearBangClips = [];
    public AudioClip[] kickAndClearClips = [];
    public AudioClip[] kickClearBangClips = [];
    public AudioClip[] ShotClearBangClips = [];
    public AudioClip[] gotItClips = [];
    public AudioClip[] doorLockedClips = [];
    public AudioClip[] goingInClips = [];
    public AudioClip[] goThereClips = [];
    public float commandVolume;
    public bool doOnce2 = true;
    public bool isBreaching;
    public Prefab[] enemies = [];
    public Prefab[] hostages = [];
    public GameObject[] doors = [];
    public GameObject? nearestDoor;
    public bool doOnce3 = true;
    public List<AiSpawner> aiSpawner = [];
    public int noOfBangs;
    public bool normalMode = true;

    bool ISquadOperation.ExecutingOperation => executingOperation;

    /// <summary>An officer is alive while its reference holds a live one: a dead officer destroys its own object.</summary>
    private static bool Alive([NotNullWhen(true)] SwatAI? swat) => swat is { IsDestroyed: false, isAlive: true };
}
