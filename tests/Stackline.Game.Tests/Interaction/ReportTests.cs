/*
 * Checks what reporting a suspect or hostage shows, sounds and scores. A Report placed ahead of
 * the player is set up for one case and used with E, after which the tally's two pop-up labels and
 * the mixer are read. The call is heard at once; the radio follows and the pop-up goes within
 * about a second, so the tests look both before and after that time.
 */
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;

namespace Stackline.Game.Tests.Interaction;

public sealed class ReportTests
{
    // Each case's pop-up and the set its call comes from; the score rises by 20 for every one.
    [Theory]
    [InlineData(false, true, false, "Hostile Arrested", "+75", true, "hostile arrested")]
    [InlineData(false, true, true, "Hostile Arrested", "+75", true, "hostile arrested")]
    [InlineData(false, false, false, "Hostile Killed", "+35", true, "hostile killed")]
    [InlineData(false, false, true, "Hostile Killed", "-150", false, "hostile killed")]
    [InlineData(true, true, true, "Hostage Arrested", "+20", true, "hostage arrested")]
    [InlineData(true, false, false, "Hostage Killed", "-150", false, "hostage killed")]
    public void A_report_pops_up_what_its_case_is_worth_calls_it_in_and_scores_twenty(
        bool hostage, bool alive, bool unauthorized, string line, string worth, bool green, string call)
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally();
        // For a hostile, the unauthorized flag matters only when it was killed, turning +35 into
        // -150. An arrest is worth +75 either way.
        Report report = Reporting(ground, hostage, alive, unauthorized);

        ground.Ground.Tap(Key.E);

        // The score does not follow the worth on screen: a pop-up of -150 still adds 20.
        Assert.Equal(20, tally.score);
        Assert.Equal((line, worth), (tally.reportText!.Text, tally.reportScore!.Text));
        Color colour = green ? tally.reportGreenColor : tally.reportRedColor;
        Assert.Equal((colour, colour), (tally.reportText.Color, tally.reportScore.Color));
        Assert.True(tally.reportText.GameObject.ActiveSelf && tally.reportScore.GameObject.ActiveSelf);
        // Only the call has been played so far; the radio must not start along with it.
        Assert.Equal([call], Heard(ground, report));

        // The call lasts half a second (11025 samples at 22050 a second), so by 1.1 seconds the
        // radio has followed it and the pop-up has gone.
        ground.Ground.RunFor(1.1f);
        Assert.False(tally.reportText.GameObject.ActiveSelf || tally.reportScore.GameObject.ActiveSelf);
        Assert.Equal([call, "radio"], Heard(ground, report));
    }

    [Fact]
    public void A_report_is_made_once_and_is_then_out_of_the_way()
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally();
        Report report = Reporting(ground, hostage: false, alive: true, unauthorized: false);
        Assert.Equal("[E] Report", ground.Prompt);

        ground.Ground.Tap(Key.E);
        // The second press must add nothing; the score would be 40 if it did.
        ground.Ground.Tap(Key.E);
        ground.Ground.RunFor(1.1f);

        Assert.Equal(20, tally.score);
        // With its collider off the report can no longer be found by the view, which is why the
        // prompt goes too.
        Assert.False(report.GetComponent<BoxCollider>()!.Enabled);
        Assert.Null(ground.Prompt);
    }

    [Fact]
    public void A_report_that_goes_with_its_suspect_takes_its_pop_up_with_it()
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally();
        Report report = Reporting(ground, hostage: false, alive: true, unauthorized: false);

        ground.Ground.Tap(Key.E);
        // The labels belong to the tally and would outlive the report, so its destruction has to
        // hide them.
        report.GameObject.Destroy();
        ground.Ground.Step();

        Assert.False(tally.reportText!.GameObject.ActiveSelf || tally.reportScore!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives each set a single clip with its own name, so the name heard tells which set was
    /// chosen. The fields are filled after Ahead has stepped, and the last step brings the message
    /// to the prompt.
    /// </summary>
    private static Report Reporting(InteractionGround ground, bool hostage, bool alive, bool unauthorized)
    {
        Report report = ground.Ahead<Report>(1.5f, "report");
        report.hostage = hostage;
        report.isAlive = alive;
        report.isUnauthorized = unauthorized;
        report.interactionMessage = "Report";
        report.hostileArrestedClips = [Clip("hostile arrested")];
        report.hostileKilledClips = [Clip("hostile killed")];
        report.hostageArrestedClips = [Clip("hostage arrested")];
        report.hostageKilledClips = [Clip("hostage killed")];
        report.radioClips = [Clip("radio")];
        report.audioSource = report.GameObject.AddComponent<AudioSource>();
        ground.Ground.Step();
        return report;
    }

    /// <summary>
    /// Names in the order played, from the report's own source only, so a shout or other sound does
    /// not mix in.
    /// </summary>
    private static string[] Heard(InteractionGround ground, Report report) =>
        [.. ground.Ground.Mixer.Played.Where(p => p.Source == report.audioSource).Select(p => p.Clip.Name)];

    // Half a second, heard alike everywhere.
    private static AudioClip Clip(string name) => new(name, new float[11025], 22050);
}
