using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Color = Raylib_cs.Color;
using EngineColor = Stackline.Engine.Rendering.Color;
using Image = Stackline.Engine.UI.Image;
using Transform = Stackline.Engine.Scene.Transform;

namespace Stackline.Desktop;

/// <summary>
/// Draws the interface over the finished scene: every canvas from the bottom one up, each
/// element in hierarchy order (inactive ones, the touch-only groups in mouse-look mode, and what
/// hangs under them left out), then the captions of spoken lines, then the advertisement when
/// one is showing.
/// </summary>
/// <remarks>
/// What an element looks like comes from its components. An <see cref="Image"/> is a rounded
/// rectangle of its colour, a bar on a dark track, or a progress ring, and its picture, when it
/// names one of the icons here, is that icon in its colour ("scope" darkens the whole screen
/// round the circle of its square). A button is its image (or a dark translucent face when it
/// has none; a hidden image draws no face): round for the touch controls, with a thin light
/// ring, brighter or darker while pressed, greyed with everything under it while not
/// interactable; the control the keyboard's focus is on has an amber ring round it. The stick
/// shows where the thumb is, and rests faintly in its zone's lower corner when no thumb is on it.
/// Sizes follow the canvas scale.
/// </remarks>
internal sealed class InterfaceRenderer : IDisposable
{
    private const int Segments = 48;

    // A circle most of the screen high needs finer steps than a button's to look round.
    private const int ScopeSegments = 160;

    private static readonly EngineColor Face = new(0.05f, 0.06f, 0.08f, 0.55f);
    private static readonly EngineColor Track = new(0f, 0f, 0f, 0.55f);
    private static readonly EngineColor Rim = new(1f, 1f, 1f, 0.55f);
    private static readonly EngineColor Knob = new(0.96f, 0.96f, 0.94f, 0.9f);
    private static readonly EngineColor FocusRing = new(1f, 0.78f, 0.3f, 0.95f);
    private static readonly Color Shadow = new(0, 0, 0, 90);

    private readonly FontLibrary _fonts;
    private readonly CaptionStrip _captions;
    private readonly AdPanelView _ad;
    private readonly Logger _log;
    private readonly HashSet<string> _unknownPictures = new(StringComparer.Ordinal);
    private ScreenRect _screen;
    private bool _hideTouchOnly;

    public InterfaceRenderer(Logger log)
    {
        _log = log;
        _fonts = new FontLibrary(log);
        _captions = new CaptionStrip(_fonts);
        _ad = new AdPanelView(_fonts);
    }

    /// <summary>Draws the world's interface; call between BeginDrawing and EndDrawing, after the scene.</summary>
    public void Draw(World world)
    {
        // Laid out on the same screen the touches were read on, so what is drawn is what is hit.
        int width = world.Input.ScreenWidth > 0 ? world.Input.ScreenWidth : Raylib.GetScreenWidth();
        int height = world.Input.ScreenHeight > 0 ? world.Input.ScreenHeight : Raylib.GetScreenHeight();
        _screen = new ScreenRect(0f, 0f, width, height);
        _hideTouchOnly = world.Ui.MouseLook;
        IReadOnlyList<Canvas> canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy) continue;
            DrawElement(canvas.Transform, _screen, canvas.ScaleFor(width, height), greyed: false);
        }
        _captions.Draw(world.Audio.Captions, world.Clock.UnscaledTime, width, height);
        if (world.Single<Advertising>()?.Panel is { } panel) _ad.Draw(panel, width, height);
    }

    public void Dispose() => _fonts.Dispose();

    private void DrawElement(Transform node, ScreenRect rect, float scale, bool greyed)
    {
        Image? image = null;
        Label? label = null;
        UiControl? control = null;
        IReadOnlyList<Component> components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed) continue;
            if (component is TouchOnly && _hideTouchOnly) return;
            if (component is Image anImage) image ??= anImage;
            else if (component is Label aLabel) label ??= aLabel;
            else if (component is UiControl aControl) control ??= aControl;
        }
        greyed |= control is { Interactable: false };

        switch (control)
        {
            case TouchButton button:
                DrawRoundButton(rect, scale, button, image, greyed);
                break;
            case Button button:
                DrawButton(rect, scale, button, image, greyed);
                break;
            case Slider slider:
                DrawPlainImage(rect, scale, image, greyed);
                DrawSlider(rect, scale, slider, greyed);
                break;
            case FloatingStick stick:
                DrawPlainImage(rect, scale, image, greyed);
                DrawStick(rect, scale, stick, greyed);
                break;
            default:
                DrawPlainImage(rect, scale, image, greyed);
                break;
        }
        if (label is { Visible: true })
            _fonts.DrawInBox(label.Text, rect, label.Alignment, label.FontSize * scale, Colour(label.Color, greyed));
        if (control is { HasFocus: true }) DrawFocus(rect, scale, control is TouchButton, greyed);

        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            GameObject obj = child.GameObject;
            // A canvas further down is drawn in its own turn, by its sort order.
            if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null) continue;
            ScreenRect childRect = obj.GetComponent<UiRect>() is { } layout ? layout.Place(rect, scale) : rect;
            DrawElement(child, childRect, scale, greyed);
        }
    }

    private void DrawPlainImage(ScreenRect rect, float scale, Image? image, bool greyed)
    {
        if (image is not { Visible: true }) return;
        Color colour = Colour(image.Color, greyed);
        if (image.Picture is { } picture)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            if (DrawIcon(picture, rect.Center, side, colour, LineWidth(side))) return;
        }
        DrawFill(rect, scale, image, colour);
    }

    /// <summary>The image's colour over its rectangle, as a bar or a ring when it has a fill style.</summary>
    private void DrawFill(ScreenRect rect, float scale, Image image, Color colour)
    {
        float corner = Corner(rect, scale);
        switch (image.FillStyle)
        {
            case FillStyle.Horizontal:
                Rounded(rect, corner, Colour(Track, greyed: false));
                if (image.FillAmount <= 0f) break;
                var filled = rect with { Width = rect.Width * image.FillAmount };
                Rounded(filled, MathF.Min(corner, filled.Width * 0.5f), colour);
                break;
            case FillStyle.Radial:
                float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
                float inner = MathF.Max(0f, outer - MathF.Max(3f, outer * 0.2f));
                Raylib.DrawRing(rect.Center, inner, outer, 0f, 360f, Segments, Colour(Track, greyed: false));
                Arc(rect.Center, inner, outer, image.FillAmount, colour);
                break;
            default:
                Rounded(rect, corner, colour);
                break;
        }
    }

    private void DrawButton(ScreenRect rect, float scale, Button button, Image? image, bool greyed)
    {
        if (image is { Visible: false }) return;
        if (button.IsPressed) rect = Shrink(rect, 0.97f);
        float corner = Corner(rect, scale);
        float line = MathF.Max(1f, 2f * scale);
        Rounded(rect, corner, Colour(FaceOf(image, button.IsPressed), greyed));
        if (image is { Picture: null, FillStyle: not FillStyle.None })
            DrawFill(rect, scale, image, Colour(image.Color, greyed));
        RoundedOutline(rect, corner, button.IsPressed ? line * 1.5f : line, Colour(RimOf(button.IsPressed), greyed));
        if (image?.Picture is { } picture)
        {
            float side = MathF.Min(rect.Width, rect.Height) * 0.6f;
            DrawPicture(picture, rect.Center, side, Colour(image.Color, greyed));
        }
    }

    private void DrawRoundButton(ScreenRect rect, float scale, TouchButton button, Image? image, bool greyed)
    {
        if (image is { Visible: false }) return;
        Vector2 centre = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * (button.IsPressed ? 0.47f : 0.5f);
        float line = MathF.Max(1.5f, 3f * scale) * (button.IsPressed ? 1.5f : 1f);
        Raylib.DrawCircleV(centre + new Vector2(0f, 3f * scale), radius, Shadow);
        Raylib.DrawCircleV(centre, radius, Colour(FaceOf(image, button.IsPressed), greyed));
        Raylib.DrawRing(centre, radius - line, radius, 0f, 360f, Segments, Colour(RimOf(button.IsPressed), greyed));
        if (image is { Picture: null, FillStyle: FillStyle.Radial })
        {
            // A hold or a reload running round the button's rim.
            float width = MathF.Max(3f, radius * 0.14f);
            Arc(centre, radius - width, radius, image.FillAmount, Colour(image.Color, greyed));
        }
        if (image?.Picture is { } picture) DrawPicture(picture, centre, radius * 1.1f, Colour(image.Color, greyed));
    }

    /// <summary>The keyboard's focus: an amber ring a little outside the control.</summary>
    private void DrawFocus(ScreenRect rect, float scale, bool round, bool greyed)
    {
        float gap = 6f * scale;
        float line = MathF.Max(2f, 3f * scale);
        Color colour = Colour(FocusRing, greyed);
        if (round)
        {
            float radius = (MathF.Min(rect.Width, rect.Height) * 0.5f) + gap;
            Raylib.DrawRing(rect.Center, radius, radius + line, 0f, 360f, Segments, colour);
            return;
        }
        var ring = new ScreenRect(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        RoundedOutline(ring, Corner(rect, scale) + gap, line, colour);
    }

    private static void DrawSlider(ScreenRect rect, float scale, Slider slider, bool greyed)
    {
        float thickness = MathF.Max(4f * scale, rect.Height * 0.28f);
        var track = new ScreenRect(rect.X, rect.Center.Y - (thickness * 0.5f), rect.Width, thickness);
        Rounded(track, thickness * 0.5f, Colour(Track, greyed));
        var filled = track with { Width = track.Width * slider.NormalizedValue };
        if (filled.Width > 0f) Rounded(filled, MathF.Min(thickness, filled.Width) * 0.5f, Colour(Knob, greyed));
        var handle = new Vector2(rect.X + filled.Width, rect.Center.Y);
        float radius = MathF.Max(thickness, rect.Height * 0.4f) * (slider.IsDragging ? 1.12f : 1f);
        Raylib.DrawCircleV(handle + new Vector2(0f, 2f * scale), radius, Shadow);
        Raylib.DrawCircleV(handle, radius, Colour(Knob with { A = 1f }, greyed));
        if (slider.IsDragging) Raylib.DrawRing(handle, radius, radius + MathF.Max(2f, 4f * scale), 0f, 360f, Segments, Colour(Rim, greyed));
    }

    private static void DrawStick(ScreenRect rect, float scale, FloatingStick stick, bool greyed)
    {
        float radius = stick.Radius * scale;
        Vector2 centre, knob;
        float strength;
        if (stick.IsHeld)
        {
            (centre, knob, strength) = (stick.Center, stick.KnobPosition, 1f);
        }
        else
        {
            // At rest it waits near the zone's lower-left corner, pushed by the keys if they hold it.
            centre = new Vector2(MathF.Min(rect.X + (radius * 1.8f), rect.Center.X), MathF.Max(rect.Bottom - (radius * 1.8f), rect.Center.Y));
            knob = centre + (new Vector2(stick.Horizontal, -stick.Vertical) * radius);
            strength = stick.Value == Vector2.Zero ? 0.5f : 0.8f;
        }
        float line = MathF.Max(1.5f, 3f * scale);
        Raylib.DrawCircleV(centre, radius, Colour(new EngineColor(1f, 1f, 1f, 0.12f * strength), greyed));
        Raylib.DrawRing(centre, radius - line, radius, 0f, 360f, Segments, Colour(Rim with { A = Rim.A * strength }, greyed));
        Raylib.DrawCircleV(knob + new Vector2(0f, 3f * scale), radius * 0.42f, Shadow);
        Raylib.DrawCircleV(knob, radius * 0.42f, Colour(Knob with { A = Knob.A * strength }, greyed));
    }

    private static EngineColor FaceOf(Image? image, bool pressed)
    {
        EngineColor face = image is { Picture: null, FillStyle: FillStyle.None } ? image.Color : Face;
        if (!pressed) return face;
        // Light faces darken under the finger, dark ones light up.
        float luminance = (0.3f * face.R) + (0.59f * face.G) + (0.11f * face.B);
        return luminance > 0.5f
            ? face with { R = face.R * 0.75f, G = face.G * 0.75f, B = face.B * 0.75f }
            : new EngineColor(face.R + ((1f - face.R) * 0.3f), face.G + ((1f - face.G) * 0.3f), face.B + ((1f - face.B) * 0.3f), MathF.Min(1f, face.A + 0.15f));
    }

    private static EngineColor RimOf(bool pressed) => pressed ? Rim with { A = 0.9f } : Rim;

    private void DrawPicture(string picture, Vector2 centre, float side, Color colour)
    {
        // The game names a picture the desktop cannot draw: say so once, draw the button without it.
        if (!DrawIcon(picture, centre, side, colour, LineWidth(side)) && _unknownPictures.Add(picture))
            _log.Warn($"interface: no picture \"{picture}\" to draw");
    }

    private static float LineWidth(float side) => MathF.Max(2f, side * 0.08f);

    /// <summary>Simple vector icons in a square of <paramref name="side"/> pixels; false for a name that is not one.</summary>
    private static bool DrawIcon(string name, Vector2 c, float side, Color colour, float line)
    {
        float s = side;
        switch (name)
        {
            case "pause":
                Rounded(new ScreenRect(c.X - (0.2f * s), c.Y - (0.25f * s), 0.14f * s, 0.5f * s), 0.03f * s, colour);
                Rounded(new ScreenRect(c.X + (0.06f * s), c.Y - (0.25f * s), 0.14f * s, 0.5f * s), 0.03f * s, colour);
                return true;
            case "play":
                Triangle(c + new Vector2(-0.17f * s, -0.25f * s), c + new Vector2(-0.17f * s, 0.25f * s), c + new Vector2(0.27f * s, 0f), colour);
                return true;
            case "close":
                Line(c + new Vector2(-0.2f * s, -0.2f * s), c + new Vector2(0.2f * s, 0.2f * s), line, colour);
                Line(c + new Vector2(-0.2f * s, 0.2f * s), c + new Vector2(0.2f * s, -0.2f * s), line, colour);
                return true;
            case "gear":
                // A toothed wheel round a hole.
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    Line(c + (along * 0.18f * s), c + (along * 0.3f * s), line * 1.6f, colour);
                }
                Raylib.DrawRing(c, 0.1f * s, 0.22f * s, 0f, 360f, Segments, colour);
                return true;
            case "menu":
                for (int i = -1; i <= 1; i++) Line(c + new Vector2(-0.22f * s, i * 0.15f * s), c + new Vector2(0.22f * s, i * 0.15f * s), line, colour);
                return true;
            case "fire":
                // Crosshair: a ring, four ticks through it, a dot.
                Raylib.DrawRing(c, (0.24f * s) - (line * 0.5f), (0.24f * s) + (line * 0.5f), 0f, 360f, Segments, colour);
                Line(c + new Vector2(0f, -0.4f * s), c + new Vector2(0f, -0.12f * s), line, colour);
                Line(c + new Vector2(0f, 0.12f * s), c + new Vector2(0f, 0.4f * s), line, colour);
                Line(c + new Vector2(-0.4f * s, 0f), c + new Vector2(-0.12f * s, 0f), line, colour);
                Line(c + new Vector2(0.12f * s, 0f), c + new Vector2(0.4f * s, 0f), line, colour);
                Raylib.DrawCircleV(c, line * 0.9f, colour);
                return true;
            case "aim":
                // A scope: a wide ring with a fine cross inside.
                Raylib.DrawRing(c, (0.32f * s) - line, 0.32f * s, 0f, 360f, Segments, colour);
                Line(c + new Vector2(0f, -0.3f * s), c + new Vector2(0f, 0.3f * s), line * 0.5f, colour);
                Line(c + new Vector2(-0.3f * s, 0f), c + new Vector2(0.3f * s, 0f), line * 0.5f, colour);
                return true;
            case "reload":
                Raylib.DrawRing(c, (0.24f * s) - (line * 0.5f), (0.24f * s) + (line * 0.5f), -60f, 230f, Segments, colour);
                Vector2 tip = c + (new Vector2(MathF.Cos(-60f * MathF.PI / 180f), MathF.Sin(-60f * MathF.PI / 180f)) * 0.24f * s);
                Triangle(tip + new Vector2(-0.14f * s, -0.06f * s), tip + new Vector2(0.07f * s, -0.1f * s), tip + new Vector2(0.02f * s, 0.12f * s), colour);
                return true;
            case "crouch":
                Chevron(c + new Vector2(0f, -0.06f * s), new Vector2(0f, 1f), s, line, colour);
                Line(c + new Vector2(-0.22f * s, 0.22f * s), c + new Vector2(0.22f * s, 0.22f * s), line, colour);
                return true;
            case "stand":
                Chevron(c + new Vector2(0f, 0.06f * s), new Vector2(0f, -1f), s, line, colour);
                Line(c + new Vector2(-0.22f * s, -0.22f * s), c + new Vector2(0.22f * s, -0.22f * s), line, colour);
                return true;
            case "left":
                Chevron(c, new Vector2(-1f, 0f), s, line, colour);
                return true;
            case "right":
                Chevron(c, new Vector2(1f, 0f), s, line, colour);
                return true;
            case "grenade":
                Raylib.DrawCircleV(c + new Vector2(0f, 0.08f * s), 0.2f * s, colour);
                Rounded(new ScreenRect(c.X - (0.08f * s), c.Y - (0.2f * s), 0.16f * s, 0.1f * s), 0.02f * s, colour);
                Line(c + new Vector2(0.06f * s, -0.17f * s), c + new Vector2(0.2f * s, -0.05f * s), line, colour);
                Raylib.DrawRing(c + new Vector2(-0.14f * s, -0.2f * s), 0.05f * s, (0.05f * s) + (line * 0.6f), 0f, 360f, Segments, colour);
                return true;
            case "squad":
                Person(c + new Vector2(-0.12f * s, 0f), s * 0.85f, colour);
                Person(c + new Vector2(0.12f * s, 0.02f * s), s * 0.85f, colour);
                return true;
            case "scope":
                // The tube of a magnified sight: dark far past the picture's square, clear inside
                // its circle, the edge shaded where the eye meets the rim.
                Raylib.DrawRing(c, 0.5f * s, 4f * s, 0f, 360f, ScopeSegments, colour);
                Raylib.DrawRing(c, 0.47f * s, 0.5f * s, 0f, 360f, ScopeSegments, colour with { A = (byte)(colour.A / 2) });
                return true;
            case "switch":
                Line(c + new Vector2(-0.24f * s, -0.1f * s), c + new Vector2(0.12f * s, -0.1f * s), line, colour);
                Triangle(c + new Vector2(0.1f * s, -0.2f * s), c + new Vector2(0.1f * s, 0f), c + new Vector2(0.26f * s, -0.1f * s), colour);
                Line(c + new Vector2(-0.12f * s, 0.1f * s), c + new Vector2(0.24f * s, 0.1f * s), line, colour);
                Triangle(c + new Vector2(-0.1f * s, 0f), c + new Vector2(-0.1f * s, 0.2f * s), c + new Vector2(-0.26f * s, 0.1f * s), colour);
                return true;
            default:
                return false;
        }
    }

    private static void Person(Vector2 c, float s, Color colour)
    {
        Raylib.DrawCircleV(c + new Vector2(0f, -0.14f * s), 0.1f * s, colour);
        Raylib.DrawCircleSector(c + new Vector2(0f, 0.24f * s), 0.2f * s, 180f, 360f, Segments / 2, colour);
    }

    /// <summary>A V whose point goes the way of <paramref name="towards"/>.</summary>
    private static void Chevron(Vector2 c, Vector2 towards, float s, float line, Color colour)
    {
        var across = new Vector2(-towards.Y, towards.X);
        Vector2 point = c + (towards * 0.1f * s);
        Vector2 back = c - (towards * 0.1f * s);
        Line(back + (across * 0.2f * s), point, line, colour);
        Line(back - (across * 0.2f * s), point, line, colour);
        Raylib.DrawCircleV(point, line * 0.5f, colour);
    }

    private static void Line(Vector2 from, Vector2 to, float width, Color colour) => Raylib.DrawLineEx(from, to, width, colour);

    /// <summary>Raylib fills a triangle only with its corners counter-clockwise on screen; any order is taken here.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float turn = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (turn > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, colour);
    }

    /// <summary>A share of a ring, clockwise from the top.</summary>
    private static void Arc(Vector2 centre, float inner, float outer, float amount, Color colour)
    {
        if (amount <= 0f) return;
        Raylib.DrawRing(centre, inner, outer, -90f, -90f + (360f * amount), Segments, colour);
    }

    /// <summary>Corners round by a fixed reference size; an image over the whole screen (a fade) keeps square ones.</summary>
    private float Corner(ScreenRect rect, float scale) =>
        rect.Width >= _screen.Width && rect.Height >= _screen.Height ? 0f : MathF.Min(14f * scale, MathF.Min(rect.Width, rect.Height) * 0.5f);

    private static ScreenRect Shrink(ScreenRect rect, float factor)
    {
        float width = rect.Width * factor, height = rect.Height * factor;
        return new ScreenRect(rect.Center.X - (width * 0.5f), rect.Center.Y - (height * 0.5f), width, height);
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void Rounded(ScreenRect rect, float radius, Color colour)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || colour.A == 0) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(r, colour);
        else Raylib.DrawRectangleRounded(r, Roundness(rect, radius), Segments / 4, colour);
    }

    public static void RoundedOutline(ScreenRect rect, float radius, float width, Color colour)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Roundness(rect, radius), Segments / 4, width, colour);
    }

    // Raylib's roundness is the corner radius over half the shorter side.
    private static float Roundness(ScreenRect rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    /// <summary>The colour as raylib takes it; greyed, it loses most of its hue and half its opacity.</summary>
    public static Color Colour(EngineColor colour, bool greyed)
    {
        if (!greyed) return Mirror.Colour(colour);
        float grey = (0.3f * colour.R) + (0.59f * colour.G) + (0.11f * colour.B);
        return Mirror.Colour(new EngineColor(
            grey + ((colour.R - grey) * 0.25f),
            grey + ((colour.G - grey) * 0.25f),
            grey + ((colour.B - grey) * 0.25f),
            colour.A * 0.5f));
    }
}
