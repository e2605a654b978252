/*
 * Checks that LevelFaultScreen.TwoLines returns a short fault unchanged and cuts a long one down
 * to MaxShownChars.
 */
using Spellrun.Game.Screens;

namespace Spellrun.Game.Tests.Hud;

public sealed class LevelFaultTextTests
{
    [Fact]
    public void A_fault_longer_than_its_two_lines_loses_its_middle_and_keeps_where_and_what()
    {
        const string shortFault = "2 floors, needs at least 3";
        // 21 characters before the x's, 70 of them and 59 after make 150, so something must go.
        var longFault = "floor 0, question 0 \"" + new string('x', 70) + "\": 92 characters, longer than the 60 the question box shows";

        var shown = LevelFaultScreen.TwoLines(longFault);

        Assert.Equal(shortFault, LevelFaultScreen.TwoLines(shortFault));
        Assert.Equal(LevelFaultScreen.MaxShownChars, shown.Length);
        Assert.StartsWith("floor 0, question 0", shown, StringComparison.Ordinal);
        Assert.EndsWith("the question box shows", shown, StringComparison.Ordinal);
        Assert.Contains('\u2026', shown);
    }
}
