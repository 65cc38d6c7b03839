using System.Globalization;
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The player character of a mission: body, first-person rig, legs, weapons carried, read-outs and
/// vitals. This file holds the data model, the creation step, the frame step, the movement status
/// and the button handlers of movement and stance; input, movement and effects live beside it.
/// </summary>
public sealed partial class Player : Behaviour, IArmsHolder
{
    // Air time (in tenths of a second, as fallingTimer counts it) after which a landing is hard.
    private const float HardLandingTime = 3.5f;

    // The mission opens on a black screen held this long, then fades in over about three quarters
    // of a second; the scene is whole from its first frame, so a longer hold only keeps the player waiting.
    private const float FadeInHold = 0.25f;

    // The controls come back once the fade-in is at most this dark, so nobody walks or fires blind.
    private const float ControlsDarkness = 0.3f;

    // Special modes and camera shake
    public bool usingUDC;
    public BounceShakeParams shakeParams = new();
    public BounceShakeParams grenadeShakeParams = new() { PositionAmplitude = new Vector3(0.05f, 0.05f, 0f), RotationAmplitude = new Vector3(4f, 3f, 3f), BounceCount = 6 };
    public BounceShakeParams kickShake = new() { RotationAmplitude = new Vector3(3f, 1f, 1f) };
    public bool arresting;
    public bool kicking;
    public bool bleeding;
    public bool positive;
    public float udcY;
    public float udcYRotation;
    public float yClamp = 60f;
    public GameObject? udcCameraObject;
    public Prefab? camLight;
    public bool canDropCamLight = true;
    public AudioClip[] warnClips = [];
    public float warnAudioSpread = 8f;
    public AudioSource? warnAudioSource;
    public BoxCollider? warnAudioCollider;
    public bool warning;
    public Quaternion cameraRotation = Quaternion.Identity;
    public int obstructionMask;

    // Touch look
    public int rightFingerId = -1;
    public float halfScreenWidth;
    public FloatingStick? joyStick;
    public Vector2 lookInput;
    public Vector3 currentMousePosition;
    public Vector3 lastMousePosition;
    public float sensitivity = 1f;
    public float aimSensitivity = 0.6f;
    public float sensitivityMultiplier = 50f;

    // Desktop look and aim (the settings)
    public float restFov = 60f;
    public bool invertMouse;
    public bool holdToAim;

    // PlayerLook
    public float xClamp = 80f;
    public float xClampNegative = 80f;
    public float xRotation;
    public float x;
    public float y;

    // Read-outs
    public Label? healthText;
    public Label? staminaText;
    public Image[] mags = [];
    public Image[] magBackgrounds = [];
    public Label? ammoText1;
    public Label? ammoText2;
    public Label? slash;
    public Label? flashtext;
    public GameObject? playButtons;
    public GameObject[] primaryWeaponImages = [];
    public GameObject[] secondaryWeaponImages = [];
    public Image? image;
    public float m_FadeSpeed = 1f;
    public float m_CurrentFadeSpeed = 1f;
    public Image? nvImage;

    // Night vision
    public GameObject? DirectionalLight;
    public GameObject? postProcessingNv;
    public GameObject? nvVignette;
    public Camera? fpCamera;
    public float nvBattery = 100f;
    public float nvDepletion = 2f;
    public bool isNvActive;
    public bool canActivateNV = true;

    // PlayerMovement
    public float walkSpeed = 2f;
    public float runSpeed = 4.5f;
    public float jumpSpeed = 7.5f;
    public float crouchSpeed = 1f;
    public float stickToGroundForce = 5f;
    public float gravityMultiplier = 2.5f;
    public AudioClip[] footStepClips = [];
    public AudioClip[] landingClips = [];
    public float timeBetweenWalkSound = 0.5f;
    public float timeBetweenRunSound = 0.3f;
    public float timeBetweenCrouchSound = 0.7f;
    public float walkSound = 0.5f;
    public float runSound = 0.8f;
    public float crouchSound = 0.25f;
    public float landingSound = 1f;
    public AnimationCurve runPositionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve runRotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float crouchHeight = 1.2f;
    public float crouchCenter = 0.5f;
    public float crouchDuration = 0.25f;
    public bool canPlayFootStepAudio = true;
    public float horizontal;
    public float vertical;
    public float speedMultiplier = 0.5f;
    public float speed;
    public float rX;
    public float rY;
    public float rZ;
    public Camera? cam;
    public Vector2 inputVector;
    public Vector3 moveDirection;
    public bool previouslyGrounded;
    public bool isWalking = true;
    public bool isJumping;
    public bool jumpButtonPressed;
    public bool isCrouching;
    public bool canCrouch = true;
    public bool runInterrupted;
    public float controllerHeight;
    public float fallingTimer;
    public CharacterController? characterController;
    public PlayerMoveStatus movementStatus;
    public PlayerMoveStatus currentStatus;

    // Timers
    public float camDuration = 0.25f;
    public float weaponUpDuration = 0.3f;
    public float fallDuration = 0.12f;
    public float kickAnimDuration = 1f;
    public Vector3 weaponUpPosition;
    public Vector3 weaponUpRotation;
    public Animator? legsAnim;

    // Audio sources
    public AudioSource? gunAudioSource;
    public AudioSource? footStepAudioSource;
    public AudioSource? bulletImpactAudioSource;

    // PeekVariables
    public bool peekingLeft;
    public bool peekingRight;
    public bool canPeek = true;
    public Vector3 finalRotation;
    public Sequence? peekCoroutine;
    public float peekDuration = 0.25f;
    public float peekAngle = 15f;
    public float peekDistance = 0.35f;

    // Basic Inventory
    public StartUpInventory? startUpInventory;
    public GameObject[] allWeapons = [];
    public GameObject[] grenades = [];
    public GameObject? breachingShotgun;
    public GameObject? syringe;
    public GameObject? inventoryHolder;
    public List<GameObject> gunsInInventory = [];
    public GameObject? currentWeapon;
    public Gun? currentGun;
    public bool holster;
    public int currentIndex;
    public int lastIndex;
    public bool invActivated;

    // HeadBob
    public GameObject? head;
    public float walkHeadBobSpeed = 10f;
    public float runHeadBobSpeed = 15f;
    public float idleHeadBobSpeed = 2f;
    public float crouchHeadBobSpeed = 7f;
    public float idleHeadBobintensity = 0.003f;
    public float walkHeadBobIntensity = 0.015f;
    public float crouchHeadBobIntensity = 0.01f;
    public float runHeadBobIntensity = 0.03f;
    public float headBobSmooth = 0.08f;
    public float headBobRotSmooth = 0.1f;
    public AnimationCurve headBobX = BobCurve();
    public AnimationCurve headBobY = BobCurve();
    public float headJumpSwayClamp = 5f;
    public float headJumpSwayReset = 0.15f;
    public float headJumpSwaySmooth = 0.1f;
    public Vector3 headbobVelocity;
    public float headbobMultiplier;
    public float headbobIntensity;
    public float hCurrentTimeX;
    public float hCurrentTimeY;
    public float hXPos;
    public float hYPos;
    public Vector3 newHeadJumpRotation;
    public Vector3 newHeadJumpRotationVelocity;
    public Vector3 targetHeadJumpRotation;
    public Vector3 targetHeadJumpRotationVelocity;

    // Pivots
    public Transform? aimPivot;
    public Transform? runPivot;
    public Transform? kickPivot;
    public Transform? peekPivot;
    public Transform? bobPivot;
    public Transform? worldCamera;
    public Transform? cameraHolder;
    public Transform? viewRoot;
    public Transform? cameraRoot;
    public Transform? shootPivot;
    public Transform? recoilPivot;
    public Transform? fallPivot;
    public Transform? zRotPivot;

    // Weapon Variables and WeaponBob
    public int shootableMask;
    public int penShootableMask;
    public BoxCollider? audioCollider;
    public Prefab? bullet;
    public bool aiming;
    public bool canAim = true;
    public bool reloading;
    public bool canReload = true;
    public Vector3 aimEntryPositionOffset;
    public Vector3 aimEntryRotationOffset;
    public Vector3 runPositionOffset;
    public Vector3 runRotationOffset;
    public bool canShoot = true;
    public bool canRecoilSet = true;
    public bool shooting;
    public bool shoot;
    public float swayX;
    public float swayY;
    public Vector3 targetRecoilRotation;
    public Vector3 currentRecoilRotation;
    public float currentRecoilX;
    public float currentRecoilY;
    public float currentRecoilZ;
    public int bulletsToLoad;
    public int bulletsShot;
    public float shotgunSpread;
    public float penetrationAmount;
    public float penetrationDistance;
    public Vector3 impactPoint;
    public float currentTimeX;
    public float currentTimeY;
    public float xPos;
    public float yPos;
    public Vector3 bobVelocity;
    public float bobMultiplier;
    public float bobIntensity;
    public Vector3 runVelocity;
    /// <summary>The run control is on.</summary>
    public bool running;

    // Player Vitals and Stamina
    public bool isAlive = true;
    public float health = 100f;
    public float currentHealth;
    public float bloodDecreaseByTime;
    public float stamina = 100f;
    public float staminaDepletionRate = 10f;
    public float staminaRegenRate = 15f;
    public float staminaRegenStartTime = 2f;
    public float staminaTimer;

    // References
    public Behaviour? handleInteraction;
    public Behaviour? aiManager;
    public GameObject? legs;
    public ScreenEffectsVolume? postProcessVolume;
    public ScreenEffectsVolume? vignette;
    public bool doOnce = true;

    // Effects
    public GameObject? woodImpactSmoke;
    public GameObject? woodImpactDecal;
    public GameObject? concreteImpactDecal;
    public GameObject? fleshImpactDecal;
    public GameObject? metalImpact;
    public AudioClip? woodImpactSound;

    // What the health read-out shows now, so it is rewritten only when the number changes.
    private int _shownHealth = int.MinValue;

    /// <summary>The player has the controls: the mission's fade-in has mostly cleared.</summary>
    public bool HasControls { get; private set; }

    /// <summary>
    /// Creation: body, camera, inventory, read-outs and the fade-in, before the first frame step.
    /// The on-screen controls wait for the fade.
    /// </summary>
    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        controllerHeight = characterController?.Height ?? 0f;
        cam = Camera.FindMain(World);
        movementStatus = PlayerMoveStatus.NotMoving;
        vignette = postProcessVolume;

        FillInventory();
        CreateCarriedItems();
        PlayerHud.LabelInventory(inventoryHolder, gunsInInventory);
        if (gunsInInventory.Count > 0)
        {
            currentIndex = 0;
            currentWeapon = gunsInInventory[0];
            currentWeapon.SetActive(true);
            currentGun = currentWeapon.GetComponent<Gun>();
        }

        currentHealth = health;
        halfScreenWidth = World.Input.ScreenWidth / 2;
        UIMagSwitch();
        ShowWeaponPictures();
        if (playButtons.IsAlive()) playButtons.SetActive(false);
        StartSequence(C_FadeScreen(0f, FadeInHold));
    }

    /// <summary>The frame step: its modes take precedence dead, under-door view, kicking, arresting, normal.</summary>
    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (!isAlive)
        {
            if (!doOnce) return;
            doOnce = false;
            DeathStep();
            return;
        }

        if (!HasControls && !FadeHidesView) GiveControls();
        if (usingUDC) UnderDoorStep();
        else
        {
            if (kicking)
            {
                legsAnim?.SetBool("walk", false);
                legsAnim?.SetBool("run", false);
                legsAnim?.SetBool("kick", true);
            }
            else if (!arresting) NormalStep();
            if (udcCameraObject.IsAlive() && udcCameraObject.ActiveSelf) udcCameraObject.SetActive(false);
        }

        // Outside the modes: a lethal hit during a kick, an arrest or the under-door view still kills.
        if (health <= 0f) isAlive = false;
        if (bleeding)
        {
            health -= 0.25f * dt;
            ShowHealth();
        }
        if (isNvActive) DrainNightVision();
    }

    private bool FadeHidesView => image is { Visible: true } fade && fade.Color.A > ControlsDarkness;

    /// <summary>Look, keys and the on-screen controls (stick, buttons and their keys) start to work.</summary>
    private void GiveControls()
    {
        HasControls = true;
        if (playButtons.IsAlive()) playButtons.SetActive(true);
    }

    /// <summary>The under-door view: the look finger, or on the desktop the mouse, turns the camera under the door; the body stays put.</summary>
    private void UnderDoorStep()
    {
        if (udcCameraObject.IsAlive() && !udcCameraObject.ActiveSelf) udcCameraObject.SetActive(true);
        TouchInput();
        if (rightFingerId != -1) TurnUnderDoor(lookInput.X);
        // The mouse as the desktop's look: what it would turn the body by turns the camera instead.
        float mouseX = HasControls && World.Clock.TimeScale > 0f ? World.Input.GetAxis(InputSnapshot.MouseXAxis) : 0f;
        if (mouseX != 0f) TurnUnderDoor(mouseX * LookScale(sensitivity));
    }

    private void TurnUnderDoor(float look)
    {
        // The look input is already scaled by the sensitivity; the under-door camera scales it again.
        udcY = look * LookScale(sensitivity);
        if (viewRoot is not null) viewRoot.LocalRotation = Angles.FromEuler(xRotation, 0f, 0f);
        udcYRotation = Scalar.Clamp(udcYRotation + udcY, -yClamp, yClamp);
        if (udcCameraObject.IsAlive()) udcCameraObject.Transform.LocalRotation = Angles.FromEuler(0f, udcYRotation, 0f);
    }

    private void NormalStep()
    {
        TouchInput();
        if (HasControls)
        {
            DesktopInput();
            if (rightFingerId != -1) LookAround();
        }
        // Gravity and landings go on under the fade; the hidden stick gives no walk.
        Movement();
        StatusCheck();
        if (shoot && canShoot && !reloading && !holster && AutomaticFireReady()) Shoot();
        if (HasControls && World.Input.GetKeyDown(Key.G) && canDropCamLight) ChemLightDrop();
        StatusChange();
        WeaponSway();
        WeaponBob();
        HeadBob();
        StaminaAndHealth();
        health = Scalar.Clamp(health, 0f, 100f);
        PlayerFootSteps();
        RecoilRotation();
        if (shooting)
        {
            // Firing drops the run pose; a fresh return starts every frame the weapon kicks.
            runInterrupted = true;
            StartSequence(nameof(StopRun));
        }
    }

    private bool AutomaticFireReady()
    {
        Gun? gun = currentGun;
        if (gun is null || !gun.allowdToShoot || gun.weaponType == WeaponType.grenade || !gun.realisticReload) return false;
        return LoadedInMagazine(gun) >= 1;
    }

    /// <summary>Where the body is and how it moves this frame.</summary>
    private void StatusCheck()
    {
        bool grounded = characterController?.IsGrounded ?? false;
        if (grounded)
        {
            if (characterController!.Velocity.LengthSquared() < 0.1f) movementStatus = PlayerMoveStatus.NotMoving;
            else if (isCrouching) movementStatus = PlayerMoveStatus.Crouching;
            else if (isWalking) movementStatus = PlayerMoveStatus.Walking;
            else movementStatus = PlayerMoveStatus.Running;
        }
        else movementStatus = PlayerMoveStatus.NotGrounded;
        previouslyGrounded = grounded;
    }

    /// <summary>What a change of status sets off: the run pose going and coming, and landings.</summary>
    private void StatusChange()
    {
        if (movementStatus == currentStatus) return;
        if (currentStatus == PlayerMoveStatus.Running)
        {
            runInterrupted = true;
            StartSequence(nameof(StopRun));
        }
        if (currentStatus == PlayerMoveStatus.NotGrounded)
        {
            if (fallingTimer > HardLandingTime)
            {
                PlayLandingSound();
                StartSequence(nameof(Falling));
            }
            else if (isJumping && !jumpButtonPressed)
            {
                // A jump cut short (onto a ledge, under a beam) has no landing dip to end it; without
                // this the player could never jump or aim again.
                isJumping = false;
            }
            fallingTimer = 0f;
        }
        if (movementStatus == PlayerMoveStatus.Running && !reloading) StartSequence(nameof(Run));
        currentStatus = movementStatus;
    }

    /// <summary>The health read-out shows the integer part of health.</summary>
    private void ShowHealth()
    {
        int shown = (int)health;
        if (healthText is null || shown == _shownHealth) return;
        _shownHealth = shown;
        healthText.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Positive)) positive = true;
        else if (other.CompareTag(GameTags.Negative)) positive = false;
    }

    // Handlers of the on-screen controls for movement and stance

    public void JumpMobile()
    {
        if (isJumping || isCrouching) return;
        isJumping = true;
        jumpButtonPressed = true;
        stamina -= 15f;
        if (aiming) AimToggle();
    }

    public void CrouchMobile()
    {
        if (!canCrouch || characterController is null) return;
        if (isCrouching)
        {
            // Under a beam or a low ceiling the player stays down until there is room to stand.
            if (!characterController.Fits(StandingCapsuleHeight, StandingCenter)) return;
            characterController.Height = StandingCapsuleHeight;
            characterController.Center = StandingCenter;
        }
        else
        {
            characterController.Height = crouchHeight;
            characterController.Center = new Vector3(0f, crouchCenter, 0f);
        }
        // The transition's first step runs here, so it still sees the old stance.
        StartSequence(nameof(Crouch));
        isCrouching = !isCrouching;
    }

    public void PeekLeftMobile()
    {
        if (!canPeek) return;
        peekCoroutine = peekingLeft
            ? StartSequence(PeekNormal(true))
            : StartSequence(PeekLeft(peekingRight ? -peekAngle : 0f));
    }

    public void PeekRightMobile()
    {
        if (!canPeek) return;
        peekCoroutine = peekingRight
            ? StartSequence(PeekNormal(false))
            : StartSequence(PeekRight(peekingLeft ? peekAngle : 0f));
    }

    /// <summary>Flips the run control: on both edges of a button it is hold-to-run, on the press alone a toggle.</summary>
    public void RunningTrue() => running = !running;

    // Flag resets for timed calls and clip events

    public void ArrestFalse() => arresting = false;

    /// <summary>Ends a door kick; raised by the legs' kick clip where the scene wants it.</summary>
    public void KickFalse() => kicking = false;

    public void CamLightTrue() => canDropCamLight = true;

    /// <summary>One turn of the head bob: a sine through a whole cycle, looping.</summary>
    internal static AnimationCurve BobCurve() => new(
        new Keyframe(0f, 0f, 2f * MathF.PI, 2f * MathF.PI),
        new Keyframe(0.25f, 1f),
        new Keyframe(0.5f, 0f, -2f * MathF.PI, -2f * MathF.PI),
        new Keyframe(0.75f, -1f),
        new Keyframe(1f, 0f, 2f * MathF.PI, 2f * MathF.PI))
    {
        PreWrap = CurveWrap.Loop,
        PostWrap = CurveWrap.Loop,
    };
}
