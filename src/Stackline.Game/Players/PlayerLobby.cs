using System.Collections;
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The walker of the lobby: the mission player's look, stick walk, gravity, head bob, weapon sway
/// and bob and footsteps, carrying the chosen primary, but no running, jumping, crouching,
/// leaning, firing or vitals. Looking at the loadout station (tagged "positive") shows the loadout
/// button, at the map table ("negative") the map button; both stay up while the view moves from
/// one to the other, and go once it rests on nothing within reach.
/// </summary>
public sealed class PlayerLobby : Behaviour
{
    // A mouse's or a finger's movement is already the whole of this frame's, as for the mission player.
    private const float LookFrameTime = 1f / 60f;

    // The lobby counts a body as still below this squared speed (the mission player below 0.1).
    private const float StillSpeedSquared = 0.01f;

    // The scene is whole from its first frame; the fade-in only eases it onto the screen.
    private const float FadeInHold = 0.25f;

    private static readonly Vector2 ViewCentre = new(0.5f, 0.5f);

    // Movement
    public float walkSpeed = 2f;
    public float stickToGroundForce = 5f;
    public float gravityMultiplier = 2.5f;
    public float speedMultiplier = 0.5f;
    public float speed;
    public float horizontal;
    public float vertical;
    public Vector2 inputVector;
    public Vector3 moveDirection;
    public bool isWalking = true;
    public float fallingTimer;
    public CharacterController? characterController;
    public float controllerHeight;
    public Camera? cam;
    public PlayerMoveStatus movementStatus;
    public PlayerMoveStatus currentStatus;
    public FloatingStick? joyStick;
    public Animator? legsAnim;
    public GameObject? legs;

    // Footsteps
    public AudioClip[] footStepClips = [];
    public float timeBetweenWalkSound = 0.5f;
    public float walkSound = 0.5f;
    public AudioSource? footStepAudioSource;
    public bool canPlayFootStepAudio = true;

    // Look
    public float xClamp = 80f;
    public float xClampNegative = 80f;
    public float sensitivity = 1f;
    public float aimSensitivity = 0.6f;
    public float sensitivityMultiplier = 50f;
    public float xRotation;
    public int rightFingerId = -1;
    public float halfScreenWidth;
    public Vector2 lookInput;
    public Vector3 currentMousePosition;
    public Vector3 lastMousePosition;
    public bool invertMouse;

    // Weapon
    public StartUpInventory? startUpInventory;
    public GameObject[] allWeapons = [];
    public GameObject? currentWeapon;
    public Gun? currentGun;
    public float swayX;
    public float swayY;
    public float currentTimeX;
    public float currentTimeY;
    public float xPos;
    public float yPos;
    public Vector3 bobVelocity;
    public float bobMultiplier;
    public float bobIntensity;

    // HeadBob
    public float walkHeadBobSpeed = 10f;
    public float idleHeadBobSpeed = 2f;
    public float idleHeadBobintensity = 0.003f;
    public float walkHeadBobIntensity = 0.015f;
    public float headBobSmooth = 0.08f;
    public float headJumpSwayClamp = 5f;
    public float headJumpSwayReset = 0.15f;
    public float headJumpSwaySmooth = 0.1f;
    public AnimationCurve headBobX = Player.BobCurve();
    public AnimationCurve headBobY = Player.BobCurve();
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
    public Transform? viewRoot;
    public Transform? cameraHolder;
    public Transform? bobPivot;

    // Stations
    public float interactionDistance = 3f;
    public int mask;
    public GameObject? customizeButton;
    public GameObject? mapSelectionButton;

    // Fade
    public Image? image;
    public float m_FadeSpeed = 1f;
    public float m_CurrentFadeSpeed = 1f;

    /// <summary>Creation: body and camera, the chosen primary in hand, the screen fading in.</summary>
    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        controllerHeight = characterController?.Height ?? 0f;
        cam = Camera.FindMain(World);
        movementStatus = PlayerMoveStatus.NotMoving;
        foreach (GameObject weapon in allWeapons)
        {
            if (weapon.GetComponent<Gun>() is not { } gun || gun.weapon?.itemName != startUpInventory?.primaryItem) continue;
            weapon.SetActive(true);
            currentWeapon = weapon;
            currentGun = gun;
        }
        halfScreenWidth = World.Input.ScreenWidth / 2;
        StartSequence(C_FadeScreen(0f, FadeInHold));
    }

    /// <summary>The frame step: look, walk, status, weapon and head motion, footsteps, then the stations.</summary>
    protected override void Update()
    {
        // A panel over the lobby (the map, the settings, an advertisement) has the pointer and the keys.
        bool panelUp = World.Ui.WantsPointer;
        TouchInput(panelUp);
        if (!panelUp) MouseLook();
        if (rightFingerId != -1 && !panelUp) Turn(lookInput);
        Movement(panelUp);
        StatusCheck();
        float dt = World.Clock.DeltaTime;
        if (currentGun is { } gun && currentWeapon.IsAlive())
        {
            float falling = movementStatus == PlayerMoveStatus.NotGrounded ? -fallingTimer : 0f;
            currentWeapon.Transform.LocalRotation = gun.Sway(swayX, swayY, horizontal, vertical, aiming: false, falling, dt);
            WeaponBob(gun, dt);
        }
        HeadBob(dt);
        if (characterController is { IsGrounded: true } && canPlayFootStepAudio) StartSequence(PlayFootStepSound(walkSound, timeBetweenWalkSound));
        StationSight();
    }

    /// <summary>Mouse pixels that turn the view by one degree (x right, y down); scripts use it to turn by degrees.</summary>
    public Vector2 MousePixelsPerDegree()
    {
        float degreesPerPixel = InputSnapshot.MouseAxisScale * LookScale;
        return degreesPerPixel > 0f ? new Vector2(1f / degreesPerPixel) : Vector2.Zero;
    }

    /// <summary>The look settings of the run (the settings panel keeps them).</summary>
    public void TakeLook(float lookSensitivity, bool inverted, float fieldOfView)
    {
        sensitivity = lookSensitivity;
        invertMouse = inverted;
        if (cam is not null) cam.FieldOfView = fieldOfView;
    }

    /// <summary>After a pause the fade image moves to the target alpha, ever faster, and is then switched off.</summary>
    public IEnumerator C_FadeScreen(float targetAlpha, float pause)
    {
        m_CurrentFadeSpeed = 1f;
        yield return new WaitSeconds(pause);
        if (image is null) yield break;
        while (image.Color.A != targetAlpha)
        {
            float dt = World.Clock.DeltaTime;
            image.Color = Player.MoveTowardsAlpha(image.Color, targetAlpha, dt * m_FadeSpeed * m_CurrentFadeSpeed);
            m_CurrentFadeSpeed += dt;
            yield return null;
        }
        image.Visible = false;
    }

    /// <summary>One step sound after the delay if the stick still moves; none other meanwhile.</summary>
    public IEnumerator PlayFootStepSound(float volume, float delay)
    {
        canPlayFootStepAudio = false;
        yield return new WaitSeconds(delay);
        bool moving = MathF.Abs(vertical) > 0.1f || MathF.Abs(horizontal) > 0.1f;
        if (characterController is { IsGrounded: true } && moving && footStepClips.Length > 0)
            footStepAudioSource?.PlayOneShot(footStepClips[World.Random.Index(footStepClips.Length)], volume);
        canPlayFootStepAudio = true;
    }

    /// <summary>
    /// The look finger is the first touch that lands on the right half of the screen while no
    /// other looks; a panel over the lobby lets it go and takes no new one.
    /// </summary>
    private void TouchInput(bool panelUp)
    {
        swayX = 0f;
        swayY = 0f;
        // The window may have changed since the start (a resize, full screen).
        halfScreenWidth = World.Input.ScreenWidth / 2;
        foreach (Touch touch in World.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began when !panelUp && touch.Position.X > halfScreenWidth && rightFingerId == -1:
                    rightFingerId = touch.FingerId;
                    lastMousePosition = currentMousePosition;
                    lookInput = Vector2.Zero;
                    break;
                case TouchPhase.Moved when touch.FingerId == rightFingerId:
                    var move = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
                    currentMousePosition = new Vector3(touch.Position.X, touch.Position.Y, 0f);
                    swayX = move.Y;
                    swayY = move.X;
                    lookInput = move * LookScale;
                    break;
                case TouchPhase.Stationary when touch.FingerId == rightFingerId:
                    lookInput = Vector2.Zero;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when touch.FingerId == rightFingerId:
                    rightFingerId = -1;
                    lastMousePosition = currentMousePosition;
                    break;
            }
        }
    }

    private float LookScale => sensitivity * LookFrameTime * sensitivityMultiplier;

    /// <summary>The desktop's mouse in the slot of the look finger.</summary>
    private void MouseLook()
    {
        InputSnapshot input = World.Input;
        float mouseX = input.GetAxis(InputSnapshot.MouseXAxis);
        float mouseY = input.GetAxis(InputSnapshot.MouseYAxis) * (invertMouse ? -1f : 1f);
        if (mouseX == 0f && mouseY == 0f) return;
        swayY = mouseX;
        swayX = mouseY;
        Turn(new Vector2(mouseX, mouseY) * LookScale);
    }

    private void Turn(Vector2 degrees)
    {
        xRotation = Scalar.Clamp(xRotation - degrees.Y, -xClampNegative, xClamp);
        if (viewRoot is not null) viewRoot.LocalRotation = Angles.FromEuler(xRotation, 0f, 0f);
        Transform.Rotate(new Vector3(0f, degrees.X, 0f));
    }

    /// <summary>Always at walking speed; Left Shift only swings the legs into their run.</summary>
    private void Movement(bool panelUp)
    {
        if (characterController is not { } body) return;
        float dt = World.Clock.DeltaTime;
        horizontal = panelUp ? 0f : joyStick?.Horizontal ?? 0f;
        vertical = panelUp ? 0f : joyStick?.Vertical ?? 0f;
        isWalking = true;
        speed = walkSpeed;

        if (legsAnim is not null && body.IsGrounded)
        {
            legsAnim.SetBool("kick", false);
            legsAnim.SetBool("jump", false);
            if (World.Input.GetKey(Key.LeftShift) && vertical > 0f)
            {
                legsAnim.SetBool("run", true);
                legsAnim.SetFloat("hInput", horizontal);
                legsAnim.SetFloat("vInput", vertical);
            }
        }

        inputVector = new Vector2(horizontal, vertical);
        if (inputVector.LengthSquared() > 1f) inputVector = Vector2.Normalize(inputVector);
        Vector3 direction = (Transform.Forward * inputVector.Y) + (Transform.Right * inputVector.X);
        moveDirection.X = direction.X * speed * speedMultiplier;
        moveDirection.Z = direction.Z * speed * speedMultiplier;
        if (body.IsGrounded) moveDirection.Y = -stickToGroundForce;
        else
        {
            fallingTimer += 10f * dt;
            moveDirection += World.Physics.Gravity * gravityMultiplier * dt;
        }
        body.Move(moveDirection * dt);
    }

    private void StatusCheck()
    {
        if (characterController is not { } body) return;
        movementStatus = !body.IsGrounded ? PlayerMoveStatus.NotGrounded
            : body.Velocity.LengthSquared() < StillSpeedSquared ? PlayerMoveStatus.NotMoving
            : PlayerMoveStatus.Walking;
        if (movementStatus != PlayerMoveStatus.NotGrounded) fallingTimer = 0f;
        currentStatus = movementStatus;
    }

    private void WeaponBob(Gun gun, float dt)
    {
        if (bobPivot is null) return;
        (bobMultiplier, bobIntensity) = movementStatus == PlayerMoveStatus.Walking ? (gun.walkBobSpeed, gun.walkIntensity) : (gun.idleBobSpeed, gun.idleintensity);
        Vector3 bob = BobCycle.Step(gun.bobX, gun.bobY, bobMultiplier, bobIntensity, ref currentTimeX, ref currentTimeY, dt);
        (xPos, yPos) = (bob.X, bob.Y);
        bobPivot.LocalPosition = Vectors.SmoothDamp(bobPivot.LocalPosition, bob, ref bobVelocity, gun.bobSmooth, dt);
    }

    private void HeadBob(float dt)
    {
        (headbobMultiplier, headbobIntensity) = movementStatus == PlayerMoveStatus.Walking ? (walkHeadBobSpeed, walkHeadBobIntensity) : (idleHeadBobSpeed, idleHeadBobintensity);
        Vector3 bob = BobCycle.Step(headBobX, headBobY, headbobMultiplier, headbobIntensity, ref hCurrentTimeX, ref hCurrentTimeY, dt);
        (hXPos, hYPos) = (bob.X, bob.Y);
        if (cameraHolder is null) return;
        cameraHolder.LocalPosition = Vectors.SmoothDamp(cameraHolder.LocalPosition, bob, ref headbobVelocity, headBobSmooth, dt);

        float air = movementStatus == PlayerMoveStatus.NotGrounded ? -fallingTimer : 0f;
        float sway = Scalar.Clamp(air * dt * 1000f, -headJumpSwayClamp, headJumpSwayClamp);
        targetHeadJumpRotation = Vectors.SmoothDamp(targetHeadJumpRotation with { X = sway }, Vector3.Zero, ref targetHeadJumpRotationVelocity, headJumpSwayReset, dt);
        newHeadJumpRotation = Vectors.SmoothDamp(newHeadJumpRotation, targetHeadJumpRotation, ref newHeadJumpRotationVelocity, headJumpSwaySmooth, dt);
        cameraHolder.LocalRotation = Angles.FromEuler(newHeadJumpRotation);
    }

    /// <summary>What the middle of the view rests on within reach shows its station's button; nothing at all hides both.</summary>
    private void StationSight()
    {
        if (cam is null) return;
        if (!World.Physics.Raycast(cam.ViewportPointToRay(ViewCentre), out RaycastHit hit, interactionDistance, mask))
        {
            Show(customizeButton, false);
            Show(mapSelectionButton, false);
            return;
        }
        if (hit.Collider.CompareTag(GameTags.Positive)) Show(customizeButton, true);
        else if (hit.Collider.CompareTag(GameTags.Negative)) Show(mapSelectionButton, true);
    }

    private static void Show(GameObject? button, bool shown)
    {
        if (button.IsAlive() && button.ActiveSelf != shown) button.SetActive(shown);
    }
}
