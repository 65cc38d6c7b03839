using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A view from the object's position along its forward direction. The screen shows the main
/// camera, unless an active camera of greater <see cref="Depth"/> is drawn over it.
/// On the world's <see cref="World.Cameras"/> while its object is active.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 300f;

    public bool Enabled { get; set; } = true;

    /// <summary>Above 0, the camera's picture covers the main camera's while it is active and enabled.</summary>
    public int Depth { get; set; }

    /// <summary>0 draws a true perspective; towards 1 the lens swells the middle of the picture and crowds its edges.</summary>
    public float FishEye
    {
        get;
        set => field = Scalar.Clamp01(value);
    }

    /// <summary>Width over height of the screen this frame's input reports.</summary>
    public float Aspect
    {
        get
        {
            var input = World.Input;
            return input.ScreenHeight > 0 ? (float)input.ScreenWidth / input.ScreenHeight : 1f;
        }
    }

    /// <summary>The camera the player sees through: the first enabled, active one tagged "MainCamera".</summary>
    public static Camera? FindMain(World world) =>
        world.FindObjectOfType<Camera>(static camera => camera.Enabled && camera.CompareTag(MainCameraTag));

    /// <summary>The camera whose picture the screen shows: the enabled one of greatest depth above 0, else the main camera.</summary>
    public static Camera? FindShown(World world)
    {
        Camera? over = null;
        foreach (Camera camera in world.Cameras)
            if (camera.Enabled && camera.Depth > (over?.Depth ?? 0)) over = camera;
        return over ?? FindMain(world);
    }

    /// <summary>
    /// The ray through a point of the view, (0, 0) at the bottom-left and (1, 1) at the top-right;
    /// it starts on the near clip plane. (0.5, 0.5) is the centre of the screen.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3((2f * viewport.X - 1f) * tanHalf * Aspect, (2f * viewport.Y - 1f) * tanHalf, 1f);
        Transform view = Transform;
        return new Ray(view.Position + view.TransformDirection(local * NearClip), view.TransformDirection(local));
    }

    internal override void OnAttached() => World.Cameras.Keep(this, GameObject.ActiveInHierarchy);

    internal override void OnActivationChanged(bool active) => World.Cameras.Keep(this, active);

    internal override void OnDetached() => World.Cameras.Remove(this);
}
