using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class LoadoutChoiceTests
{
    [Theory]
    [InlineData("M4:3", "M4", 3, "M1911", 0)]
    [InlineData("ak47", "AK47", 0, "M1911", 0)]
    [InlineData("MP5:1,eder22:1", "MP5", 1, "EDER22", 1)]
    public void A_written_kit_names_the_weapons_and_sights_to_carry(string text, string primary, int primarySight, string secondary, int secondarySight)
    {
        StartUpInventory loadout = LoadoutChoice.Parse(text, out string? error)!;

        Assert.Null(error);
        Assert.Equal((primary, primarySight, secondary, secondarySight), (loadout.primaryItem, loadout.primarySight, loadout.secondaryItem, loadout.secondarySight));
        Assert.False(loadout.hasPrimaryFlashLight || loadout.hasPrimarySilencer);
    }

    [Theory]
    [InlineData("M4:4", "from 0 to 3")]
    [InlineData("M4:-1", "from 0 to 3")]
    [InlineData("M1911", "primary weapon")]
    [InlineData("M4,M4", "secondary weapon")]
    [InlineData("M4,M1911:2", "from 0 to 1")]
    [InlineData("M4,M1911,AK47", "expected PRIMARY")]
    public void A_kit_that_names_nothing_carried_is_refused_saying_what_was_expected(string text, string expected)
    {
        Assert.Null(LoadoutChoice.Parse(text, out string? error));
        Assert.Contains(expected, error);
    }
}
