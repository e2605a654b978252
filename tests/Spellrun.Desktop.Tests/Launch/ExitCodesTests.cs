using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests.Launch;

public sealed class ExitCodesTests
{
    // Windows has no display check and no signals; the console's events end a run there instead
    [Theory]
    [InlineData(false, "4 no display", "128+n ended by signal n")]
    [InlineData(true, "4 the window could not be opened", "130 stopped by Ctrl+C")]
    public void Help_lists_the_exit_codes_of_its_own_system(bool windows, string display, string stopped)
    {
        var help = ExitCodes.Help(windows);

        Assert.StartsWith("Exit codes: 0 done; 1 ", help);
        Assert.Contains(display, help);
        Assert.Contains(stopped, help);
        Assert.Equal(!windows, help.Contains("signal", StringComparison.Ordinal));
        Assert.Equal(!windows, help.Contains("display", StringComparison.Ordinal));
    }
}
