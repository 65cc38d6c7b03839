namespace Stackline.Game.Content.Voices;

/// <summary>
/// The sets of spoken lines by id, each named after the clip field it fills, and who says them.
/// The player speaks as the team's leader; each squad officer has a call sign of his own and his
/// own copy of every officer set, so a caption tells which of them spoke; a dispatcher answers the
/// player's radio reports.
/// </summary>
public static class VoiceSets
{
    /// <summary>The player's shouted warning.</summary>
    public const string PlayerWarn = "Player.warnClips";

    // The player's orders to the squad, spoken on his own warning voice.
    public const string FollowMe = "AIManager.followMeClips";
    public const string GoThere = "AIManager.goThereClips";
    public const string OpenAndClear = "AIManager.openAndClearClips";
    public const string OpenClearBang = "AIManager.openClearBangClips";
    public const string KickAndClear = "AIManager.kickAndClearClips";
    public const string KickClearBang = "AIManager.kickClearBangClips";

    /// <summary>The shotgun breaches; the line at <see cref="PlainShotgunOrder"/> is the one without a flashbang.</summary>
    public const string ShotClearBang = "AIManager.ShotClearBangClips";

    // What an officer says: one set per officer (see VoiceLibrary.Officer).
    public const string OfficerWarn = "AIManager.warnClips";
    public const string GotIt = "AIManager.gotItClips";
    public const string DoorLocked = "AIManager.doorLockedClips";
    public const string GoingIn = "AIManager.goingInClips";

    /// <summary>A suspect giving up.</summary>
    public const string Surrendering = "EnemyAI.surrenderingClips";

    /// <summary>A hostage pleading once it complies.</summary>
    public const string HostagePlease = "Hostage.hostagePleaseClips";

    /// <summary>A hostage being restrained.</summary>
    public const string HostageSurrender = "Hostage.hostageSurrenderClips";

    /// <summary>A hostage screaming at gunfire.</summary>
    public const string HostagePanic = "Hostage.panicClips";

    /// <summary>The escorted hostage told to follow.</summary>
    public const string EscortFollow = "Hostage2.followClips";

    /// <summary>The escorted hostage told to sit and wait.</summary>
    public const string EscortSit = "Hostage2.sitClips";

    // The player's radio reports on a suspect or a hostage, arrested or dead, and the answer.
    public const string HostileArrested = "Report.hostileArrestedClips";
    public const string HostileKilled = "Report.hostileKilledClips";
    public const string HostageArrested = "Report.hostageArrestedClips";
    public const string HostageKilled = "Report.hostageKilledClips";

    /// <summary>The dispatcher answering a report.</summary>
    public const string RadioAnswer = "Report.radioClips";

    /// <summary>Where in <see cref="ShotClearBang"/> the plain shotgun order is.</summary>
    public const int PlainShotgunOrder = 4;

    /// <summary>The player's call sign.</summary>
    public const string Lead = "Lead";

    public const string BlueOne = "Blue One";
    public const string BlueTwo = "Blue Two";
    public const string Suspect = "Suspect";
    public const string Hostage = "Hostage";

    /// <summary>Who answers the radio.</summary>
    public const string Dispatch = "Dispatch";

    /// <summary>The call sign of officer 0 (the first) or 1 (the second).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The squad has no other officer.</exception>
    public static string CallSign(int officer) => officer switch
    {
        0 => BlueOne,
        1 => BlueTwo,
        _ => throw new ArgumentOutOfRangeException(nameof(officer), officer, "the squad has officers 0 and 1"),
    };
}
