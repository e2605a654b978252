using Spellrun.Game.Scenes;

namespace Spellrun.Game.Tests.Architecture;

// The game's namespaces still hold cycles (its subsystems call one another both ways); this pins
// them so they can only shrink: a new cycle, or a namespace drawn into one, fails here. A change
// that breaks cycles lowers the figures.
public sealed class NamespaceTests
{
    private const string Root = "Spellrun.Game";

    // measured: one group, {Bonus, Hud, Map, Powerups, Runners, Screens, Templates, Visuals, Words}
    private const int MostCycles = 659;
    private const int MostNamespacesInCycles = 9;

    [Fact]
    public void The_game_namespace_cycles_only_shrink()
    {
        var graph = NamespaceGraph.Of(typeof(GameSetup).Assembly, Root);
        var tangles = NamespaceGraph.Tangles(graph);
        int cycles = NamespaceGraph.CycleCount(graph);
        int tangled = tangles.Sum(t => t.Count);
        var seen = string.Join("; ", tangles.Select(t => "{" + string.Join(", ", t.Select(n => n[Root.Length..].TrimStart('.'))) + "}"));

        Assert.True(cycles <= MostCycles && tangled <= MostNamespacesInCycles,
            $"{cycles} namespace cycles (at most {MostCycles}) through {tangled} namespaces (at most {MostNamespacesInCycles}): {seen}");
    }
}
