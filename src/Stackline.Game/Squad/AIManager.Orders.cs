using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;

namespace Stackline.Game.Squad;

// The menus' orders and the callouts that go with them.
public sealed partial class AIManager
{
    // How far from a pointed spot the squad looks for floor it can stand on: a wall or a table top is pointed at as often as the floor.
    private const float GoThereReach = 3f;

    public void FollowPlayerOnClick()
    {
        if (!clearOrderCompleted) return;
        Order(Pick(followMeClips));
        MissionTimeline.Of(World).Note(TimelineKind.Order, "Order: follow me");
        foreach (SwatAI swat in Officers())
        {
            if (swat.agent is not { } agent) continue;
            agent.IsStopped = false;
            agent.ObstacleAvoidance = ObstacleAvoidance.High;
        }
        followPlayer = true;
    }

    public void SetDestiniationOnClick()
    {
        if (!clearOrderCompleted) return;
        Order(Pick(goThereClips));
        MissionTimeline.Of(World).Note(TimelineKind.Order, "Order: go there");
        followPlayer = false;
        Vector3 there = Reachable(rayHit.Point);
        foreach (SwatAI swat in Officers())
        {
            if (swat.agent is not { } agent) continue;
            agent.IsStopped = false;
            agent.SetDestination(there);
            agent.ObstacleAvoidance = ObstacleAvoidance.High;
        }
    }

    public void OpenEntranceInteraction()
    {
        if (clearOrderCompleted) breachClear = false;
        Show(entranceInteractionBox, false);
        Show(interactionBox, false);
        Show(breachEntranceInteractionBox, false);
        Show(openEntranceInteractionBox, true);
    }

    public void BreachEntranceInteraction()
    {
        Show(entranceInteractionBox, false);
        Show(interactionBox, false);
        Show(openEntranceInteractionBox, false);
        Show(breachEntranceInteractionBox, true);
    }

    public void BreachClearTrue() => breachClear = true;

    public void KickOpenTrue()
    {
        if (isBreaching) return;
        kickOpen = true;
        shotgunOpen = false;
    }

    public void ShotgunOpenTrue()
    {
        if (isBreaching) return;
        kickOpen = false;
        shotgunOpen = true;
    }

    public void OpenDoorAndClear()
    {
        // Without a door looked at there is nowhere to stack.
        if (!clearOrderCompleted || positionHolder is null) return;
        AudioClip? clip = kickOpen ? Pick(kickAndClearClips)
            : shotgunOpen ? (ShotClearBangClips.Length > VoiceSets.PlainShotgunOrder ? ShotClearBangClips[VoiceSets.PlainShotgunOrder] : null)
            : Pick(openAndClearClips);
        Order(clip);
        executingOperation = true;
        clearOrderCompleted = false;
        clearWithNade = false;
        StartOperation();
    }

    public void OpenAndClearWithNade()
    {
        if (!clearOrderCompleted || positionHolder is null) return;
        canGoIn = false;
        Order(Pick(kickOpen ? kickClearBangClips : shotgunOpen ? ShotClearBangClips : openClearBangClips));
        clearOrderCompleted = false;
        clearWithNade = true;
        executingOperation = true;
        StartOperation();
    }

    /// <summary>The officers' acknowledgement, once the order has been spoken.</summary>
    public void SwatSpeak1() => Say(gotItClips, 1f);

    /// <summary>The officers' word as they go into the room.</summary>
    public void SwatSpeak3() => Say(goingInClips, commandVolume);

    /// <summary>The officers' warning shout: the shouting officer's warning box widens over the room until the line ends.</summary>
    public void PlayWarnAudio()
    {
        SwatAI? shouter = Speaker();
        AudioClip? clip = Pick(warnClips, shouter);
        if (shouter is null || clip is null) return;
        shouter.swatAudioSource?.PlayOneShot(clip, warnVolume);
        if (shouter.warnAudioCollider is { } box) box.Size = new Vector3(audioColliderSize, 1f, audioColliderSize);
        Invoke(nameof(SetDefaultSize), clip.Length);
    }

    public void SetDefaultSize()
    {
        foreach (SwatAI swat in Officers())
            if (swat.warnAudioCollider is { } box) box.Size = new Vector3(0f, 1f, 0f);
    }

    // Both officers to their approach points beside the door, a lone one to the second's.
    private void SendToApproachPoints()
    {
        foreach (SwatAI swat in Officers())
            if (swat.agent is { } agent) agent.IsStopped = false;
        followPlayer = false;
        if (positionHolder is null) return;
        if (Alive(swat0) && Alive(swat1))
        {
            Send(swat0, positionHolder.a1Position);
            Send(swat1, positionHolder.b1Position);
        }
        else if (Speaker() is { } lone) Send(lone, positionHolder.b1Position);
    }

    private void StartOperation()
    {
        SendToApproachPoints();
        foreach (SwatAI swat in Officers())
            if (swat.agent is { } agent) agent.ObstacleAvoidance = ObstacleAvoidance.None;
    }

    private static void Send(SwatAI swat, Transform? point)
    {
        if (point.IsAlive()) swat.agent?.SetDestination(point.Position);
    }

    // The order is the player's to speak; the officers answer when it has been said.
    private void Order(AudioClip? clip)
    {
        if (clip is not null) playerScrit?.warnAudioSource?.PlayOneShot(clip, commandVolume);
        Invoke(nameof(SwatSpeak1), clip?.Length ?? 0f);
    }

    /// <summary>A line of an officers' set, said once by the speaking officer.</summary>
    private void Say(AudioClip[] set, float volume)
    {
        SwatAI? speaker = Speaker();
        if (speaker is not null && Pick(set, speaker) is { } clip) speaker.swatAudioSource?.PlayOneShot(clip, volume);
    }

    /// <summary>Who speaks for the squad: <c>swat0</c> while it lives, else <c>swat1</c>.</summary>
    private SwatAI? Speaker() => Alive(swat0) ? swat0 : Alive(swat1) ? swat1 : null;

    private AudioClip? Pick(AudioClip[] set) => set.Length == 0 ? null : set[World.Random.Index(set.Length)];

    // An officers' set holds both officers' voices: the speaker says one of his own lines.
    private AudioClip? Pick(AudioClip[] set, SwatAI? speaker)
    {
        string? callSign = speaker == swat0 ? VoiceSets.CallSign(0) : speaker == swat1 ? VoiceSets.CallSign(1) : null;
        int own = 0;
        foreach (AudioClip clip in set)
            if (clip.Speaker == callSign) own++;
        if (own == 0) return Pick(set);
        int chosen = World.Random.Index(own);
        foreach (AudioClip clip in set)
            if (clip.Speaker == callSign && chosen-- == 0) return clip;
        return null;
    }

    // A spot the squad cannot stand on (a wall, a table top, a dead end) becomes the nearest floor it can.
    private Vector3 Reachable(Vector3 point) =>
        World.Navigation.Surface.SamplePosition(point, GoThereReach, NavAreas.AllAreas, out NavHit hit) ? hit.Position : point;
}
