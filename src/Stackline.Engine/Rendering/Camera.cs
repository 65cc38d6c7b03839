using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>A view from the object's position along its forward direction.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 300f;

    public bool Enabled { get; set; } = true;

    /// <summary>The camera the player sees through: the first enabled, active one tagged "MainCamera".</summary>
    public static Camera? FindMain(World world)
    {
        foreach (GameObject obj in world.Objects)
            if (obj.ActiveInHierarchy && obj.Tag == MainCameraTag && obj.GetComponent<Camera>() is { Enabled: true } camera)
                return camera;
        return null;
    }
}
