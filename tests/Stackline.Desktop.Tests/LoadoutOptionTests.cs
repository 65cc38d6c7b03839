/*
 * Parses --loadout through LaunchOptions and checks the kit that comes out, or the message when
 * the kit is malformed.
 */
using Stackline.Game.Weapons;

namespace Stackline.Desktop.Tests;

public sealed class LoadoutOptionTests
{
    [Fact]
    public void The_command_line_carries_a_kit_with_its_attachments()
    {
        LoadoutOptions(["--loadout", "M4:3+light+silencer,EDER22+silencer"], out StartUpInventory? loadout, out string? error);

        Assert.True(loadout is not null, error);
        Assert.Equal(("M4", 3, true, true), (loadout.primaryItem, loadout.primarySight, loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer));
        // A weapon written without a sight gets sight 0, and an attachment that is not named reads
        // as false.
        Assert.Equal(("EDER22", 0, false, true), (loadout.secondaryItem, loadout.secondarySight, loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer));
    }

    /// <summary>
    /// In the second row --frames follows directly, and an option name is not taken for a weapon,
    /// so the value counts as missing. That row gives only the beginning of the message, which is
    /// why the check uses StartsWith.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--loadout" }, "--loadout needs PRIMARY[:SIGHT][+light][+silencer]")]
    [InlineData(new[] { "--loadout", "--frames", "2" }, "--loadout needs")]
    [InlineData(new[] { "--loadout", "M4+torch" }, "--loadout: expected an attachment of the M4 (+light or +silencer), found \"+torch\"")]
    [InlineData(new[] { "--loadout", "M4:9+light" }, "--loadout: expected a sight of the M4 from 0 to 3, found \"9\"")]
    public void A_malformed_kit_is_refused_in_one_line_saying_what_was_expected(string[] args, string expected)
    {
        LoadoutOptions(args, out StartUpInventory? loadout, out string? error);

        Assert.Null(loadout);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// A refused command line makes Parse return null; the ?. turns that into a null kit while
    /// error keeps the reason.
    /// </summary>
    private static void LoadoutOptions(string[] args, out StartUpInventory? loadout, out string? error) =>
        loadout = LaunchOptions.Parse(args, out error)?.Loadout;
}
