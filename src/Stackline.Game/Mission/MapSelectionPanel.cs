using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

using static Stackline.Game.Mission.PanelStyle;

namespace Stackline.Game.Mission;

/// <summary>
/// The map panel as the lobby carries it, hidden until opened: a button per level with its name
/// and best rating, the chosen level's description, Play, the two links, the rewarded
/// advertisement with the balance, and Back. It lies over the lobby and fits inside any window,
/// laid out again as the window changes size; it works with the pointer, a finger and the keys
/// (arrows to choose, Enter to press, Esc to go back). Controls are named, so scripts and tests
/// can press them.
/// </summary>
public static class MapSelectionPanel
{
    /// <summary>Over the lobby's own interface, under the settings.</summary>
    public const int SortOrder = 60;

    public const string PanelName = "map panel";
    public const string PlayButtonName = "map play";
    public const string BackButtonName = "map back";
    public const string VideosButtonName = "map videos";
    public const string ChatButtonName = "map chat";
    public const string AdButtonName = "map watch ad";
    public const string BalanceName = "map balance";

    /// <summary>The rating shown for a level never finished.</summary>
    public const string NoRating = "-";

    /// <summary>The button of the level at <paramref name="index"/> in the list.</summary>
    public static string LevelButtonName(int index) => $"map level {index + 1}";

    private const float RowPitch = 104f;
    private const float RowHeight = 88f;

    // The tallest the card may be on the reference screen, a margin left above and below.
    private const float MaxCardHeight = 1040f;

    private static readonly Color Chosen = Color.FromBytes(52, 104, 150, 240);
    private static readonly Color Gold = Color.FromBytes(240, 190, 80);

    /// <summary>
    /// Builds the panel into the scene being built, listing <paramref name="entries"/> with the
    /// ratings stored now; the advertisement pays into <paramref name="currency"/>.
    /// </summary>
    public static MapSelection Build(World world, IReadOnlyList<MapEntry> entries, Currency currency, string videoChannelLink, string groupChatLink)
    {
        GameObject root = world.CreateObject("MapSelection");
        MapSelection map = root.AddComponent<MapSelection>();
        map.videoChannelLink = videoChannelLink;
        map.groupChatLink = groupChatLink;

        GameObject panel = world.CreateObject(PanelName, root.Transform);
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ShrinkToFit = true;
        Image shade = panel.AddComponent<Image>();
        shade.Color = Shade;
        shade.BlocksTouches = true;
        panel.AddComponent<PointerPanel>();
        FocusGroup keys = panel.AddComponent<FocusGroup>();
        map.mapSelection = panel;

        // However many levels there are, the card stays within the screen: the rows grow thinner instead.
        float pitch = MathF.Min(RowPitch, (MaxCardHeight - 560f) / Math.Max(1, entries.Count));
        float rowHeight = pitch - (RowPitch - RowHeight);
        float lettering = rowHeight / RowHeight;
        float height = 560f + (entries.Count * pitch);
        GameObject card = UiElements.Element(world, panel.Transform, "map card", Centre, Vector2.Zero, new Vector2(1240f, height));
        card.AddComponent<Image>().Color = Card;
        Transform c = card.Transform;
        float top = -height / 2f;
        Label(world, c, "map title", new Vector2(0f, top + 60f), new Vector2(800f, 80f), "CHOOSE A MISSION", 56f, Text, TextAlignment.MiddleCenter);

        var faces = new Image[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            MapEntry entry = entries[i];
            float y = top + 160f + (i * pitch);
            Button level = TextButton(world, c, LevelButtonName(i), new Vector2(0f, y), new Vector2(1100f, rowHeight), "", Quiet);
            faces[i] = level.GetComponent<Image>()!;
            Label(world, level.Transform, "name", new Vector2(-250f, 0f), new Vector2(540f, 60f * lettering), entry.Name, 38f * lettering, Text, TextAlignment.MiddleLeft);
            if (entry.RatingKey is { } key)
            {
                string best = world.Prefs.GetString(key, NoRating);
                Label(world, level.Transform, "rating", new Vector2(400f, 0f), new Vector2(240f, 60f * lettering), $"BEST  {best}", 34f * lettering, best == NoRating ? Caption : Gold, TextAlignment.MiddleRight);
            }
            int index = i;
            level.OnClick += () =>
            {
                map.ChangeScene(entry.BuildIndex);
                map.OnLevelSelect(entry.Description);
                for (int f = 0; f < faces.Length; f++) faces[f].Color = f == index ? Chosen : Quiet;
            };
            keys.AddRow(level);
        }

        float below = top + 160f + (entries.Count * pitch);
        map.extraText = Label(world, c, "map description", new Vector2(0f, below + 10f), new Vector2(1100f, 100f), "", 28f, Caption, TextAlignment.MiddleCenter);
        map.OnLevelSelect(null);

        Button play = TextButton(world, c, PlayButtonName, new Vector2(0f, below + 120f), new Vector2(360f, 80f), "PLAY", Go);
        play.OnClick += map.Play;
        keys.AddRow(play);

        Button videos = TextButton(world, c, VideosButtonName, new Vector2(-420f, below + 230f), new Vector2(260f, 64f), "VIDEOS", Quiet);
        videos.OnClick += map.YoutubeLink;
        Button chat = TextButton(world, c, ChatButtonName, new Vector2(-140f, below + 230f), new Vector2(260f, 64f), "GROUP CHAT", Quiet);
        chat.OnClick += map.DiscordLink;
        Button ad = TextButton(world, c, AdButtonName, new Vector2(190f, below + 230f), new Vector2(340f, 64f), $"WATCH AD  +${RewardedAds.Reward}", Quiet);
        RewardedAds rewarded = ad.GameObject.AddComponent<RewardedAds>();
        rewarded.currency = currency;
        ad.OnClick += rewarded.ShowAd;
        Balance(world, c, new Vector2(490f, below + 230f), currency);
        keys.AddRow(videos, chat, ad);

        Button back = TextButton(world, c, BackButtonName, new Vector2(0f, below + 330f), new Vector2(300f, 64f), "BACK  (Esc)", Quiet);
        back.Key = Key.Escape;
        back.OnClick += map.OpenMapSelection;
        keys.AddRow(back);

        panel.SetActive(false);
        return map;
    }

    /// <summary>A read-out of the balance: the dollar sign, and the figure the read-out keeps up to date.</summary>
    public static UpdateCurrency Balance(World world, Transform parent, Vector2 position, Currency currency)
    {
        GameObject obj = UiElements.Element(world, parent, BalanceName, Centre, position, new Vector2(200f, 64f));
        Label(world, obj.Transform, "dollar sign", new Vector2(-70f, 0f), new Vector2(40f, 64f), "$", 34f, Gold, TextAlignment.MiddleCenter);
        Label figure = Label(world, obj.Transform, "dollars", new Vector2(20f, 0f), new Vector2(140f, 64f), currency.dollars.ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Gold, TextAlignment.MiddleLeft);
        UpdateCurrency readout = obj.AddComponent<UpdateCurrency>();
        readout.currency = currency;
        readout.currencyText = figure;
        return readout;
    }

    private static Label Label(World world, Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color colour, TextAlignment alignment) =>
        UiElements.Text(world, parent, name, Centre, position, size, text, fontSize, colour, alignment);
}
