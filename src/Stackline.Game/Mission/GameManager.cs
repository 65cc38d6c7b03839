using System.Globalization;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Mission;

/// <summary>
/// The mission's tally: the counters that suspects, hostages and objectives change directly,
/// the set-up of the mission variant (bomb spot, armed traps), the test for when the mission may
/// be ended, and the debrief with its score, letter and the best letter kept per level.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>
    /// The tally of the mission being played in <paramref name="world"/>, or null. Each world has
    /// its own, so worlds stepped side by side never share one; a scene load clears it with its manager.
    /// </summary>
    public static GameManager? Instance(World world) => world.Single<GameManager>();

    // Objectives: suspects not yet arrested or dead, plus laptops not yet taken.
    public int noOfAgents;
    public int hostilesKilled;
    public int hostilesArrested;
    public int unAuthorizedForce;
    public int weaponsSecured;
    public int score;

    // Escorted hostages still to reach the extraction marker.
    public int noOfHostages;

    public bool bombMode;
    public GameObject? c4;
    public List<Transform> bombTransforms = [];

    public bool rescueMode;
    public GameObject? torus;

    public bool hasTraps;
    public List<GameObject> traps = [];
    public int noOfTraps;

    public Player? player;

    public GameObject? EndMissionPanel;
    public GameObject? gameOverPanel;
    public Label? hostilesKilledCount;
    public Label? hostilesArrestedCount;
    public Label? weaponsSecuredCount;
    public Label? unAuthorizedForceCount;

    /// <summary>The debrief's timeline card, filled as the debrief shows.</summary>
    public DebriefTimeline? debriefTimeline;
    public Label? missionText;
    public Label? rating;
    public string ratingKey = "";

    // The radio report's pop-up, written by the reports themselves.
    public Label? reportText;
    public Label? reportScore;
    public Color reportGreenColor = Color.FromBytes(98, 166, 99);
    public Color reportRedColor = Color.FromBytes(190, 58, 48);

    public bool doOnce = true;
    public bool doOnce2 = true;

    // Carried along with the mission scene; nothing here reads them.
    public GameObject? menu;
    public Slider? masterVolume;
    public Label? gun1Text;
    public Label? gun2Text;
    public StartUpInventory? startUpInventory;

    private const string NoRating = "-";

    private MissionTimeline? _timeline;
    private TimelineMission? _mission;
    private static readonly Color AccomplishedColor = Color.FromBytes(98, 166, 99);
    private static readonly Color FailedColor = Color.FromBytes(123, 45, 38);

    protected override void Awake()
    {
        // The first manager of the mission keeps the tally.
        if (World.Single<GameManager>() is null)
        {
            World.SetSingle(this);
            _timeline = MissionTimeline.Of(World);
            _mission = _timeline.Begin(World.Scenes.Active?.Name ?? ratingKey);
        }

        if (bombMode && c4.IsAlive() && bombTransforms.Count > 0)
        {
            Transform spot = bombTransforms[World.Random.Index(bombTransforms.Count)];
            if (spot.IsAlive()) c4.Transform.Position = spot.Position;
        }

        if (hasTraps)
        {
            // Each pick leaves the list, so the armed traps are distinct; more asked for than
            // authored arms them all.
            for (int i = 0; i < noOfTraps && traps.Count > 0; i++)
            {
                int pick = World.Random.Index(traps.Count);
                GameObject trap = traps[pick];
                if (trap.IsAlive()) trap.SetActive(true);
                traps.RemoveAt(pick);
            }
        }
    }

    protected override void Update()
    {
        if (player.IsAlive() && !player.isAlive && doOnce)
        {
            doOnce = false;
            Invoke(nameof(ShowGameOverPanel), 1f);
        }

        if (bombMode)
        {
            if (c4.IsAlive()) return;
        }
        else if (rescueMode)
        {
            if (noOfAgents <= 0 && torus.IsAlive() && !torus.ActiveSelf) torus.SetActive(true);
            if (noOfHostages > 0) return;
        }

        if (noOfAgents <= 0 && doOnce2 && EndMissionPanel.IsAlive()) EndMissionPanel.SetActive(true);
    }

    public void ChangeScene(int value)
    {
        if (World.Scenes.Contains(value)) World.Scenes.Load(value);
    }

    public void ResumeGame() => World.Clock.TimeScale = 1f;

    public void StopGame() => ShowGameOverPanel();

    public void ShowGameOverPanel()
    {
        SetCount(hostilesArrestedCount, hostilesArrested);
        SetCount(hostilesKilledCount, hostilesKilled);
        SetCount(weaponsSecuredCount, weaponsSecured);
        SetCount(unAuthorizedForceCount, unAuthorizedForce);

        score += hostilesArrested * 50 + hostilesKilled * 15 + weaponsSecured * 10 - unAuthorizedForce * 150;

        string letter;
        if (noOfAgents <= 0)
        {
            SetText(missionText, "MISSION ACCOMPLISHED", AccomplishedColor);
            letter = unAuthorizedForce switch
            {
                <= 0 => "A",
                1 => "B",
                2 => "C",
                3 => "D",
                _ => "E",
            };
        }
        else
        {
            SetText(missionText, "MISSION FAILED", FailedColor);
            letter = "F";
        }

        if (rating.IsAlive()) rating.Text = letter;
        _timeline?.Note(TimelineKind.End, $"{(noOfAgents <= 0 ? "Mission accomplished" : "Mission failed")}, rating {letter}");

        KeepBestRating(letter);

        if (debriefTimeline.IsAlive()) debriefTimeline.Show(_mission);
        if (gameOverPanel.IsAlive()) gameOverPanel.SetActive(true);
        World.Clock.TimeScale = 0f;
    }

    // "A" is best and "F" worst, so the smaller letter wins; an empty slot takes any letter.
    private void KeepBestRating(string letter)
    {
        if (string.IsNullOrEmpty(ratingKey)) return;
        string stored = World.Prefs.GetString(ratingKey, NoRating);
        if (stored == NoRating || stored.Length == 0 || letter[0] < stored[0]) World.Prefs.SetString(ratingKey, letter);
    }

    private static void SetCount(Label? label, int value)
    {
        if (label.IsAlive()) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Label? label, string text, Color color)
    {
        if (!label.IsAlive()) return;
        label.Text = text;
        label.Color = color;
    }

    protected override void OnDestroy()
    {
        World.ClearSingle(this);
        if (_mission is not null) _timeline?.End(_mission);
    }
}
