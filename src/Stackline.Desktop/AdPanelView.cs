/*
 * Paints one frame of the simulated advertisement from the panel's current state, back to front,
 * so each later shape covers the earlier ones. Sizes are written for a screen 1080 high and
 * multiplied by one scale taken from the real height. The run fraction drives both the bar and the
 * ring, in opposite directions. Only the countdown texts outlive a call; timing and the skip
 * decision are read from the panel and never changed here.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Color = Raylib_cs.Color;

namespace Stackline.Desktop;

/// <summary>
/// The simulated advertisement over the whole screen: a plain card saying it is one, the
/// seconds left in a ring at the top left, a bar of how far it has run, and the skip button in
/// the corner the advertising service hit-tests, counting down until it works.
/// </summary>
internal sealed class AdPanelView
{
    /// <summary>
    /// At a height of 720 the scale is 0.667, so a 24 pixel corner becomes 16.
    /// </summary>
    private const float ReferenceHeight = 1080f;
    private const string Title = "Advertisement";
    private const string Skip = "Skip  \u203A";

    private static readonly Color Backdrop = new(14, 16, 20, 255);
    private static readonly Color Card = new(236, 236, 230, 255);
    private static readonly Color Ink = new(34, 36, 42, 255);
    private static readonly Color Muted = new(110, 112, 120, 255);
    private static readonly Color Accent = new(240, 176, 60, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Dim = new(255, 255, 255, 40);

    private readonly FontLibrary _fonts;

    // Each second's text is made once and kept, so the countdown makes no garbage.
    private readonly Dictionary<int, string> _seconds = [];
    /// <summary>
    /// Kept apart from the plain seconds because the key is the number alone: 5 is "5" there and
    /// "Skip in 5" here.
    /// </summary>
    private readonly Dictionary<int, string> _skipIn = [];

    public AdPanelView(FontLibrary fonts) => _fonts = fonts;

    public void Draw(AdPanel panel, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        float scale = height / ReferenceHeight;
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);

        // The scale follows height only, so a narrow screen needs the second limit: at 1080 by
        // 1920 the first gives 1956 pixels, wider than the screen, and 86% of the width gives 929.
        float cardWidth = MathF.Min(1100f * scale, width * 0.86f), cardHeight = 600f * scale;
        var card = new ScreenRect((width - cardWidth) * 0.5f, (height - cardHeight) * 0.5f, cardWidth, cardHeight);
        InterfaceRenderer.Rounded(card, 24f * scale, Card);
        var tag = new ScreenRect(card.X + (40f * scale), card.Y + (32f * scale), 240f * scale, 44f * scale);
        InterfaceRenderer.Rounded(tag, 8f * scale, Accent);
        _fonts.DrawInBox("AD", tag, TextAlignment.MiddleCenter, 28f * scale, Ink, shadow: false);
        // Centring in the top 85% of the card puts the title at 42.5% of its height, leaving room
        // for the note that starts at 55%.
        _fonts.DrawInBox(Title, card with { Height = card.Height * 0.85f }, TextAlignment.MiddleCenter, 96f * scale, Ink, shadow: false);
        string note = panel.Placement.StartsWith("Rewarded", StringComparison.Ordinal)
            ? "Watch to the end to earn your reward"
            : "The game carries on after this message";
        _fonts.DrawInBox(note, card with { Y = card.Y + (card.Height * 0.55f), Height = 60f * scale }, TextAlignment.MiddleCenter, 36f * scale, Muted, shadow: false);

        // How far it has run, along the card's foot.
        var bar = new ScreenRect(card.X + (40f * scale), card.Bottom - (56f * scale), card.Width - (80f * scale), 10f * scale);
        InterfaceRenderer.Rounded(bar, bar.Height * 0.5f, new Color(0, 0, 0, 40));
        // A length of zero counts as finished, which avoids dividing by zero; the clamp keeps the
        // bar inside its track when elapsed passes the length.
        float run = panel.Length > 0f ? Math.Clamp(panel.Elapsed / panel.Length, 0f, 1f) : 1f;
        InterfaceRenderer.Rounded(bar with { Width = bar.Width * run }, bar.Height * 0.5f, Accent);

        // The seconds left, in a ring that empties as they run out.
        float radius = 46f * scale;
        var centre = new Vector2((40f * scale) + radius, (40f * scale) + radius);
        float thickness = MathF.Max(3f, 7f * scale);
        Raylib.DrawCircleV(centre, radius, new Color(0, 0, 0, 140));
        Raylib.DrawRing(centre, radius - thickness, radius, 0f, 360f, 48, Dim);
        // Angle -90 is the top of the circle. With a quarter run, the arc spans 270 degrees, from
        // -90 to 180, and its far end draws back towards the top.
        if (run < 1f) Raylib.DrawRing(centre, radius - thickness, radius, -90f, -90f + (360f * (1f - run)), 48, White);
        // Rounding up shows 5 with 4.2 seconds left, and 0 only once no time remains.
        _fonts.DrawInBox(Text(_seconds, (int)MathF.Ceiling(panel.SecondsLeft), "{0}"), new ScreenRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), TextAlignment.MiddleCenter, 40f * scale, White);

        // The panel supplies the rectangle in screen pixels, so it is not scaled again; only the
        // corners, outline and lettering are.
        ScreenRect button = panel.SkipButton(width, height);
        if (panel.CanSkip)
        {
            InterfaceRenderer.Rounded(button, 14f * scale, new Color(255, 255, 255, 235));
            _fonts.DrawInBox(Skip, button, TextAlignment.MiddleCenter, 40f * scale, Ink, shadow: false);
        }
        else
        {
            InterfaceRenderer.Rounded(button, 14f * scale, new Color(0, 0, 0, 140));
            InterfaceRenderer.RoundedOutline(button, 14f * scale, MathF.Max(1f, 2f * scale), Dim);
            _fonts.DrawInBox(Text(_skipIn, (int)MathF.Ceiling(panel.SecondsUntilSkippable), "Skip in {0}"), button, TextAlignment.MiddleCenter, 34f * scale, new Color(255, 255, 255, 170));
        }
    }

    /// <summary>
    /// The format is not part of the key: a dictionary must be used with one format only, or it
    /// would return text made with another.
    /// </summary>
    private static string Text(Dictionary<int, string> made, int seconds, string format)
    {
        if (!made.TryGetValue(seconds, out string? text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, seconds);
            made[seconds] = text;
        }
        return text;
    }
}
