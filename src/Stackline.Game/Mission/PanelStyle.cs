using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>The look the full-screen panels share (settings, map): a shaded screen, a dark card, light text, and buttons laid out from the card's middle.</summary>
internal static class PanelStyle
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Caption = new(0.72f, 0.76f, 0.82f);
    public static readonly Color Text = new(0.94f, 0.95f, 0.96f);
    public static readonly Color Quiet = new(0.16f, 0.18f, 0.22f, 0.95f);
    public static readonly Color Go = Color.FromBytes(58, 118, 72, 235);

    /// <summary>A button placed from its parent's middle, its caption in the panels' text.</summary>
    public static Button TextButton(World world, Transform parent, string name, Vector2 position, Vector2 size, string text, Color face) =>
        UiElements.TextButton(world, parent, name, Centre, position, size, text, 28f, face, Text);
}
