using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>
/// The under-door camera of one door, on its frame: the device that goes down on the player's
/// side, the points it and its camera take from either side, and the camera itself on its mount,
/// put away until the player looks through it. The camera peers out past the foot of the leaf:
/// low, wide and fish-eyed, tinted, grainy and dark at the edges, and its signal flickers in
/// whenever it comes on.
/// </summary>
internal static class UnderDoorPrefab
{
    /// <summary>Over the player's own screen effects, night vision included; the signal over the camera's picture.</summary>
    public const int LensPriority = 2;
    public const int SignalPriority = 3;

    // From the positive side the camera looks along the frame's back, into the room behind.
    private const float FromPositive = 180f;
    private const float FromNegative = 0f;

    // The device's spot on the floor before the leaf, and the camera's just past its far face.
    private const float DeviceOut = 0.16f;
    private const float LensOut = 0.07f;
    private const float LensHeight = 0.045f;

    private static readonly Color DeviceColor = Color.FromBytes(32, 34, 36);
    private static readonly Color WandColor = Color.FromBytes(12, 12, 12);
    private static readonly Color LensTint = new(0.78f, 1f, 1.08f);
    private static readonly Color SignalColor = new(0.05f, 0.08f, 0.06f, 0.7f);

    public static void Build(World world, Transform frame, UDC udc)
    {
        udc.udcPoint = Point(world, frame, "UnderDoorPoint", new Vector3(0f, 0f, DeviceOut));
        udc.udcPoint2 = Point(world, frame, "UnderDoorPoint2", new Vector3(0f, 0f, -DeviceOut));
        udc.cameraPoint = Point(world, frame, "UnderDoorCameraPoint", new Vector3(0f, LensHeight, -LensOut));
        udc.cameraPoint2 = Point(world, frame, "UnderDoorCameraPoint2", new Vector3(0f, LensHeight, LensOut));
        udc.y1 = FromPositive;
        udc.y2 = FromNegative;
        udc.udc = Device(world, frame);
        udc.udcCamera = Point(world, frame, "UnderDoorMount", udc.cameraPoint.LocalPosition);
        Lens(world, udc.udcCamera);
    }

    /// <summary>A flat box on the floor with its wand reaching forward, under the leaf.</summary>
    private static GameObject Device(World world, Transform frame)
    {
        GameObject device = world.CreateObject("UnderDoorDevice", frame);
        DoorPrefab.Shape(world, device.Transform, "Body", new Vector3(0f, 0.0175f, 0f), new Vector3(0.09f, 0.035f, 0.12f), DeviceColor, PrimitiveShape.Cube);
        DoorPrefab.Shape(world, device.Transform, "Wand", new Vector3(0f, 0.004f, 0.13f), new Vector3(0.012f, 0.006f, 0.14f), WandColor, PrimitiveShape.Cube);
        device.SetActive(false);
        return device;
    }

    private static void Lens(World world, Transform mount)
    {
        // Put away before anything goes on it: it wakes only when first looked through, set up.
        GameObject lens = world.CreateObject("UnderDoorCamera", mount);
        lens.SetActive(false);
        Camera camera = lens.AddComponent<Camera>();
        camera.Depth = 1;
        camera.FieldOfView = 100f;
        camera.FishEye = 0.35f;
        camera.NearClip = 0.02f;
        camera.FarClip = 60f;

        ScreenEffectsVolume picture = lens.AddComponent<ScreenEffectsVolume>();
        picture.Priority = LensPriority;
        Look(picture);
        DoorCamera grading = lens.AddComponent<DoorCamera>();
        grading.postProcessVolume = picture;

        GameObject signal = world.CreateObject("UnderDoorSignal", lens.Transform);
        signal.SetActive(false);
        ScreenEffectsVolume flicker = signal.AddComponent<ScreenEffectsVolume>();
        flicker.Priority = SignalPriority;
        Look(flicker);
        flicker.ColorGrading = true;
        flicker.Grain = true;
        flicker.GrainIntensity = 1f;
        flicker.FadeColor = SignalColor;
        UDCamera coming = lens.AddComponent<UDCamera>();
        coming.VolumeObject = signal;
    }

    // Grading and grain are the door camera's to switch; the rest is the lens.
    private static void Look(ScreenEffectsVolume volume)
    {
        volume.Tint = LensTint;
        volume.Contrast = 1.2f;
        volume.GrainIntensity = 0.5f;
        volume.VignetteIntensity = 0.5f;
        volume.VignetteColor = Color.Black;
    }

    private static Transform Point(World world, Transform frame, string name, Vector3 position)
    {
        GameObject point = world.CreateObject(name, frame);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }
}
