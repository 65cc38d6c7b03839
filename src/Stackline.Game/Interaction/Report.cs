using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Mission;

namespace Stackline.Game.Interaction;

/// <summary>
/// The radio report on an arrested or dead suspect or hostage, made once. Every report scores
/// 20; the pop-up shows what the case is worth on the debrief, green or red, for a second, while
/// the player calls it in and the radio answers. The suspect's death marks an unauthorized kill.
/// </summary>
public sealed class Report : Interactable
{
    public bool hostage;
    public bool hostile;
    public bool isAlive;
    public AudioClip[] hostageKilledClips = [];
    public AudioClip[] hostageArrestedClips = [];
    public AudioClip[] hostileKilledClips = [];
    public AudioClip[] hostileArrestedClips = [];
    public AudioClip[] radioClips = [];
    public AudioSource? audioSource;
    public bool isUnauthorized;

    private BoxCollider? _box;

    /// <summary>The call has been made; until then a report that cannot be made yet is waiting for its case.</summary>
    public bool Made { get; private set; }

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    /// <summary>
    /// The report can be aimed at only while it can be made: until its suspect is arrested the
    /// arrest lies under it, and once made it is out of the way for good.
    /// </summary>
    protected override void Update()
    {
        if (_box is not null) _box.Enabled = canInteract;
    }

    protected override void Interact()
    {
        if (!canInteract) return;
        canInteract = false;
        Made = true;
        GameManager? tally = GameManager.Instance(World);
        if (tally is not null) tally.score += 20;

        (string line, string worth, bool good, AudioClip[] calls) = (hostage, isAlive, isUnauthorized) switch
        {
            (false, true, _) => ("Hostile Arrested", "+75", true, hostileArrestedClips),
            (false, false, false) => ("Hostile Killed", "+35", true, hostileKilledClips),
            (false, false, true) => ("Hostile Killed", "-150", false, hostileKilledClips),
            (true, true, _) => ("Hostage Arrested", "+20", true, hostageArrestedClips),
            (true, false, _) => ("Hostage Killed", "-150", false, hostageKilledClips),
        };
        if (tally is not null)
        {
            Color colour = good ? tally.reportGreenColor : tally.reportRedColor;
            Show(tally.reportText, line, colour);
            Show(tally.reportScore, worth, colour);
        }
        Invoke(nameof(ReportTextDeactivate), 1f);
        MissionTimeline.Of(World).Note(TimelineKind.Report, $"Radioed in: {GameObject.Name} ({worth})");

        if (calls.Length > 0)
        {
            AudioClip call = calls[World.Random.Index(calls.Length)];
            audioSource?.PlayOneShot(call);
            Invoke(nameof(PlayRadioClip), call.Length);
        }
        if (_box is not null) _box.Enabled = false;
    }

    public void ReportTextDeactivate()
    {
        GameManager? tally = GameManager.Instance(World);
        if (tally is null) return;
        Hide(tally.reportText);
        Hide(tally.reportScore);
    }

    /// <summary>The radio answers the call.</summary>
    public void PlayRadioClip()
    {
        if (radioClips.Length > 0) audioSource?.PlayOneShot(radioClips[World.Random.Index(radioClips.Length)]);
    }

    /// <summary>A report that goes with its suspect (shot after the arrest) takes its pop-up along rather than leave it up.</summary>
    protected override void OnDestroy()
    {
        if (IsInvoking(nameof(ReportTextDeactivate))) ReportTextDeactivate();
    }

    private static void Show(Label? label, string text, Color colour)
    {
        if (!label.IsAlive()) return;
        label.Text = text;
        label.Color = colour;
        label.GameObject.SetActive(true);
    }

    private static void Hide(Label? label)
    {
        if (label.IsAlive()) label.GameObject.SetActive(false);
    }
}
