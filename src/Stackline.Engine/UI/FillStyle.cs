namespace Stackline.Engine.UI;

/// <summary>How much of an image its fill amount shows.</summary>
public enum FillStyle
{
    /// <summary>All of it, whatever the amount.</summary>
    None,
    /// <summary>A bar filled from the left edge.</summary>
    Horizontal,
    /// <summary>A ring filled clockwise from the top (the hold-to-use progress ring).</summary>
    Radial,
}
