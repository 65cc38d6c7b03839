/*
 * Carries a door order from the menu to the officers walking to the door, and keeps their stopping
 * distance in step with it each frame. Either clear order raises executingOperation, lowers
 * clearOrderCompleted and sends the live officers to their approach points. From then on Update
 * picks the stopping distance from clearOrderCount before it runs DoorOperationStep. Another clear
 * order is refused until clearOrderCompleted is true again.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Navigation;

namespace Stackline.Game.Squad;

// Stand-ins for the commander's own pieces that the door operation leans on, until they land:
// the frame step (only what a door operation needs of it), the door orders and breach choices,
// the approach points, and the officers' callouts and shout.
public sealed partial class AIManager
{
    protected override void Update()
    {
        if (!normalMode) return;
        foreach (SwatAI? officer in (ReadOnlySpan<SwatAI?>)[swat0, swat1])
        {
            if (!Alive(officer) || officer.agent is not { } agent) continue;
            // During an operation, count 0 gives distance 0, so officers walk right onto their
            // approach points; any later count lets them halt 1 unit short.
            float stopping = executingOperation ? (clearOrderCount == 0 ? 0f : 1f) : stoppingDistanceNormal;
            if (agent.StoppingDistance != stopping) agent.StoppingDistance = stopping;
        }
        DoorOperationStep();
    }

    public void BreachClearTrue() => breachClear = true;

    public void KickOpenTrue()
    {
        // The method cannot change during a breach; otherwise choosing one clears the other, so
        // kick and shotgun exclude each other.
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
        if (!clearOrderCompleted) return;
        executingOperation = true;
        clearOrderCompleted = false;
        clearWithNade = false;
        StartDoorOrder();
    }

    public void OpenAndClearWithNade()
    {
        if (!clearOrderCompleted) return;
        // Drops a true left by an earlier operation; CanGoInEnum sets it again after its wait.
        canGoIn = false;
        clearOrderCompleted = false;
        clearWithNade = true;
        executingOperation = true;
        StartDoorOrder();
    }

    private void StartDoorOrder()
    {
        SendToApproachPoints();
        // With avoidance on, the two would push apart instead of stacking closely at the door.
        foreach (SwatAI? officer in (ReadOnlySpan<SwatAI?>)[swat0, swat1])
            if (Alive(officer) && officer.agent is { } agent) agent.ObstacleAvoidance = ObstacleAvoidance.None;
    }

    private void SendToApproachPoints()
    {
        followPlayer = false;
        bool pair = Alive(swat0) && Alive(swat1);
        foreach (SwatAI? officer in (ReadOnlySpan<SwatAI?>)[swat0, swat1])
        {
            if (!Alive(officer) || officer.agent is not { } agent) continue;
            agent.IsStopped = false;
            // Only swat0 of a living pair takes a1Position; swat1, or a lone officer from either
            // slot, takes b1Position.
            if ((pair && officer == swat0 ? positionHolder?.a1Position : positionHolder?.b1Position) is { } point) agent.SetDestination(point.Position);
        }
    }

    private void SwatSpeak3() => Speak(goingInClips, commandVolume);

    private void PlayWarnAudio()
    {
        SwatAI? shouter = Alive(swat0) ? swat0 : Alive(swat1) ? swat1 : null;
        if (shouter is null || warnClips.Length == 0) return;
        AudioClip clip = warnClips[World.Random.Index(warnClips.Length)];
        shouter.swatAudioSource?.PlayOneShot(clip, warnVolume);
        if (shouter.warnAudioCollider is { } box) box.Size = new Vector3(audioColliderSize, 1f, audioColliderSize);
        // The box stays wide for exactly the clip's length, then SetDefaultSize flattens it on
        // both live officers.
        Invoke(nameof(SetDefaultSize), clip.Length);
    }

    private void SetDefaultSize()
    {
        foreach (SwatAI? officer in (ReadOnlySpan<SwatAI?>)[swat0, swat1])
            if (Alive(officer) && officer.warnAudioCollider is { } box) box.Size = new Vector3(0f, 1f, 0f);
    }

    /// <summary>A line from the set, said once by <c>swat0</c> while he lives, else by <c>swat1</c>.</summary>
    private void Speak(AudioClip[] clips, float volume)
    {
        SwatAI? speaker = Alive(swat0) ? swat0 : Alive(swat1) ? swat1 : null;
        if (speaker?.swatAudioSource is { } voice && clips.Length > 0) voice.PlayOneShot(clips[World.Random.Index(clips.Length)], volume);
    }
}
