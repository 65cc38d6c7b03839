using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.UI;
using Color = Raylib_cs.Color;

namespace Stackline.Desktop;

/// <summary>
/// Subtitles of the spoken lines, centred at the bottom of the screen: the speaker's name in
/// a colour of its own, then the line, on a dark translucent band. Several lines stack, the
/// newest at the bottom; each fades out in its last moments.
/// </summary>
internal sealed class CaptionStrip
{
    private const float ReferenceHeight = 1080f;
    private const float LetterSize = 34f;
    private const float BottomMargin = 64f;
    private const float PadX = 22f;
    private const float PadY = 10f;
    private const float Gap = 8f;
    private const float FadeSeconds = 0.3f;
    private const int MostShown = 3;
    private const string Colon = ":";

    // Readable on the dark band and apart from each other; a speaker keeps one for the whole game.
    private static readonly Color[] SpeakerColours =
    [
        new(255, 198, 92, 255),
        new(122, 200, 255, 255),
        new(140, 224, 140, 255),
        new(255, 144, 122, 255),
        new(196, 166, 255, 255),
        new(104, 222, 210, 255),
    ];

    private readonly FontLibrary _fonts;

    public CaptionStrip(FontLibrary fonts) => _fonts = fonts;

    /// <param name="captions">The captions showing, oldest first.</param>
    /// <param name="now">The unscaled clock, for the fade.</param>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    public void Draw(IReadOnlyList<Caption> captions, double now, int width, int height)
    {
        if (captions.Count == 0 || height <= 0) return;
        float scale = height / ReferenceHeight;
        float bottom = height - (BottomMargin * scale);
        int oldest = Math.Max(0, captions.Count - MostShown);
        for (int i = captions.Count - 1; i >= oldest; i--)
        {
            Caption caption = captions[i];
            float fade = Math.Clamp((float)((caption.Until - now) / FadeSeconds), 0f, 1f);
            float size = LetterSize * scale;
            float name = caption.Speaker is { } who ? _fonts.Measure(who, size).X + _fonts.Measure(Colon, size).X + (size * 0.35f) : 0f;
            Vector2 line = _fonts.Measure(caption.Text, size);
            // A long line shrinks to fit rather than running off the screen.
            float room = width * 0.86f;
            if (name + line.X > room)
            {
                float shrink = room / (name + line.X);
                (size, name, line) = (size * shrink, name * shrink, line * shrink);
            }
            float padX = PadX * scale, padY = PadY * scale;
            var band = new ScreenRect((width - (name + line.X)) * 0.5f - padX, bottom - line.Y - (2f * padY), name + line.X + (2f * padX), line.Y + (2f * padY));
            InterfaceRenderer.Rounded(band, 10f * scale, new Color(0, 0, 0, (int)(140 * fade)));
            var at = new Vector2(band.X + padX, band.Y + padY);
            if (caption.Speaker is { } speaker)
            {
                Color colour = SpeakerColours[Hash(speaker) % SpeakerColours.Length];
                colour.A = (byte)(255 * fade);
                _fonts.Draw(speaker, at, size, colour);
                _fonts.Draw(Colon, at + new Vector2(_fonts.Measure(speaker, size).X, 0f), size, colour);
            }
            _fonts.Draw(caption.Text, at + new Vector2(name, 0f), size, new Color(255, 255, 255, (int)(255 * fade)));
            bottom = band.Y - (Gap * scale);
        }
    }

    // The runtime's string hash changes from run to run; a speaker's colour should not.
    private static int Hash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = unchecked((hash * 31) + c);
        return hash & int.MaxValue;
    }
}
