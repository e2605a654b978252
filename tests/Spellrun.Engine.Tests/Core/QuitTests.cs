using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

public class QuitTests
{
    [Fact]
    public void ApplicationQuitEndsOnlyTheWorldWhoseFrameRuns()
    {
        var other = new World();
        var running = new World();
        Assert.False(running.QuitRequested);

        running.MakeCurrent();
        Application.Quit();

        Assert.True(running.QuitRequested);
        Assert.False(other.QuitRequested);
    }
}
