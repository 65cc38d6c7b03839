using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>The plain pieces a panel is put together from: a placed element, a line of text, a button with a face and a caption.</summary>
public static class UiElements
{
    /// <summary>An element of <paramref name="size"/> reference pixels, its <paramref name="anchor"/> point at <paramref name="position"/> from the same point of the parent.</summary>
    public static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Anchor(anchor, position, size);
        return obj;
    }

    public static Label Text(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color colour, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Label label = Element(world, parent, name, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    public static Button TextButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color face, Color textColour)
    {
        GameObject obj = Element(world, parent, name, anchor, position, size);
        Button button = obj.AddComponent<Button>();
        obj.AddComponent<Image>().Color = face;
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = textColour;
        return button;
    }
}
