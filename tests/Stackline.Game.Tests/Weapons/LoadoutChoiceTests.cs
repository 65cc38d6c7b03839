/*
 * Checks the parser that turns a written kit into a StartUpInventory. A kit is a primary and,
 * after a comma, an optional secondary, each with an optional sight index after a colon and then
 * attachments after plus signs. Parse gives either a loadout and a null error, or null and an
 * error message.
 */
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class LoadoutChoiceTests
{
    /// <summary>
    /// L and S stand for the flashlight and silencer expected. A secondary left out becomes a bare
    /// M1911, a sight left out is 0, case is ignored, and light written twice still means fitted.
    /// </summary>
    [Theory]
    [InlineData("M4:3", "M4", 3, "", "M1911", 0, "")]
    [InlineData("ak47", "AK47", 0, "", "M1911", 0, "")]
    [InlineData("MP5:1,eder22:1", "MP5", 1, "", "EDER22", 1, "")]
    [InlineData("M4:3+light+silencer", "M4", 3, "LS", "M1911", 0, "")]
    [InlineData("FBS+Silencer,M1911:1+light", "FBS", 0, "S", "M1911", 1, "L")]
    [InlineData("AR15+light+light,EDER22+silencer+light", "AR15", 0, "L", "EDER22", 0, "LS")]
    public void A_written_kit_names_the_weapons_sights_and_attachments_to_carry(string text, string primary, int primarySight, string primaryFitted, string secondary, int secondarySight, string secondaryFitted)
    {
        StartUpInventory loadout = LoadoutChoice.Parse(text, out string? error)!;

        Assert.Null(error);
        Assert.Equal((primary, primarySight, secondary, secondarySight), (loadout.primaryItem, loadout.primarySight, loadout.secondaryItem, loadout.secondarySight));
        Assert.Equal((primaryFitted.Contains('L'), primaryFitted.Contains('S')), (loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer));
        Assert.Equal((secondaryFitted.Contains('L'), secondaryFitted.Contains('S')), (loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer));
    }

    /// <summary>
    /// The second text is a fragment of the message. The sight range follows the weapon, 0 to 3 for
    /// the M4 but 0 to 1 for the M1911.
    /// </summary>
    [Theory]
    [InlineData("M4:4", "from 0 to 3")]
    [InlineData("M4:-1", "from 0 to 3")]
    [InlineData("M1911", "primary weapon")]
    [InlineData("M4,M4", "secondary weapon")]
    [InlineData("M4,M1911:2", "from 0 to 1")]
    [InlineData("M4,M1911,AK47", "expected PRIMARY")]
    [InlineData("M4:3+laser", "(+light or +silencer), found \"+laser\"")]
    [InlineData("M4+", "found \"+\"")]
    [InlineData("M4:3+light:2", "found \"+light:2\"")]
    [InlineData("M4,M1911+scope", "attachment of the M1911")]
    [InlineData("+light", "primary weapon")]
    public void A_kit_that_names_nothing_carried_is_refused_saying_what_was_expected(string text, string expected)
    {
        Assert.Null(LoadoutChoice.Parse(text, out string? error));
        Assert.Contains(expected, error);
    }
}
