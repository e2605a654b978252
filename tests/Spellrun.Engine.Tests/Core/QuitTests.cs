/*
 * Checks that the static Application.Quit, called from a component's Update without naming a
 * world, sets QuitRequested on the world being stepped and leaves another one alone.
 */
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

public class QuitTests
{
    private sealed class Quitter : Component
    {
        protected internal override void Update() => Application.Quit();
    }

    [Fact]
    public void Application_quit_ends_only_the_world_its_component_lives_in()
    {
        var other = new World();
        var running = new World();
        running.CreateEntity("quitter").AddComponent<Quitter>();
        // Stepping the world without a quitter first shows that a step alone requests nothing.
        other.Step(0.02f);
        Assert.False(running.QuitRequested);

        running.Step(0.02f);

        Assert.True(running.QuitRequested);
        Assert.False(other.QuitRequested);
    }
}
