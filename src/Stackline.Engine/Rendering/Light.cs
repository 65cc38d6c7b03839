using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A light at the object's position, shining along its forward direction when it has one. On the
/// world's <see cref="World.Lights"/> while its object is active, switched on or not.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which a point or spot light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Always among the lights drawn when a level holds more than the renderer takes: the
    /// weapon flashlight, muzzle flashes and grenade flashes.
    /// </summary>
    public bool Important { get; set; }

    /// <summary>
    /// A lamp fixed in place that never switches: its light, shadows included, is baked into the
    /// level's fixed geometry when the level loads, and only things that move are lit by it live.
    /// Moving it or switching it afterwards changes nothing on the baked surfaces.
    /// </summary>
    public bool Baked { get; set; }

    internal override void OnAttached() => World.Lights.Keep(this, GameObject.ActiveInHierarchy);

    internal override void OnActivationChanged(bool active) => World.Lights.Keep(this, active);

    internal override void OnDetached() => World.Lights.Remove(this);
}
