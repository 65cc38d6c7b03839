namespace Stackline.Engine.Rendering;

public enum LightKind
{
    Point,
    /// <summary>A cone along the object's forward direction (the weapon flashlight).</summary>
    Spot,
    /// <summary>Sun or moon: along the object's forward direction, everywhere.</summary>
    Directional,
}
