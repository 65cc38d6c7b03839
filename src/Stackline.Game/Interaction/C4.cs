using Stackline.Engine.Audio;
using Stackline.Engine.UI;
using Stackline.Game.Common;

namespace Stackline.Game.Interaction;

/// <summary>
/// The time bomb of a bomb mission. It ticks from the moment it is armed; its prompt counts the
/// time left down while the player has it in view, and so does a countdown at the top of the
/// screen all the while (a bomb found only by its prompt gave the player no sense of the time). Left alone it goes off once, heard across the
/// level, and kills the player; defused, it is gone and the mission's bomb is dealt with.
/// </summary>
public sealed class C4 : Interactable
{
    public const string DefuseMessage = "Defuse";
    public const string CountdownCaption = "BOMB";

    public float timer;
    public float timeToExplode = 180f;
    public AudioSource? audioSource;
    public AudioClip? clip;
    public float volume = 1f;
    public bool doOnce = true;

    /// <summary>The countdown at the top of the screen, for as long as the bomb is there.</summary>
    public Label? countdownText;

    // The whole seconds the prompt shows now, so it is rewritten once a second.
    private int _shownSeconds = -1;

    protected override void Start()
    {
        base.Start();
        audioSource?.Play();
        ShowTimeLeft();
    }

    protected override void Update()
    {
        timer += World.Clock.DeltaTime;
        ShowTimeLeft();
        if (timer < timeToExplode || !doOnce) return;
        doOnce = false;
        if (audioSource is not null)
        {
            // The ticking stops; the blast carries across the whole level.
            audioSource.Stop();
            audioSource.Clip = null;
            audioSource.MaxDistance = 500f;
            audioSource.PlayOneShot(clip, volume);
        }
        MissionTimeline.Of(World).Note(TimelineKind.Bomb, "The bomb went off");
        player?.TakeDamage(1000f, "the bomb");
    }

    /// <summary>Defused: the bomb is taken away and its countdown ends with it.</summary>
    protected override void Interact()
    {
        canInteract = false;
        player?.gunAudioSource?.PlayOneShot(ObjectiveSounds.BombDefused);
        MissionTimeline.Of(World).Note(TimelineKind.Bomb, $"Bomb defused, {MissionTimeline.Clock(SecondsLeft)} left");
        GameObject.Destroy();
    }

    /// <summary>Whole seconds left on the timer, rounded up: "0:01" until the last moment.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(timeToExplode - timer));

    private void ShowTimeLeft()
    {
        int seconds = SecondsLeft;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        string left = MissionTimeline.Clock(seconds);
        interactionMessage = $"{DefuseMessage}  {left}";
        if (countdownText is not null) countdownText.Text = $"{CountdownCaption}  {left}";
    }
}
