using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests;

// The program's namespaces depend on one another in one direction only: a new cycle fails here.
public sealed class NamespaceTests
{
    private static readonly Dictionary<string, HashSet<string>> Graph = NamespaceGraph.Of(typeof(ExitCodes).Assembly, "Spellrun.Desktop");

    [Fact]
    public void The_desktop_namespaces_form_no_cycle()
    {
        var cycle = NamespaceGraph.FindCycle(Graph);
        Assert.True(cycle == null, $"{NamespaceGraph.CycleCount(Graph)} namespace cycles, one: " + string.Join(" -> ", cycle ?? []));
    }

    [Theory]
    [InlineData("Spellrun.Desktop.Rendering", "Spellrun.Desktop.Typesetting")]  // the canvas sets its texts
    [InlineData("Spellrun.Desktop.Audio", "Spellrun.Desktop.Native")]           // the sound device's noise is muted
    public void The_reader_sees_the_dependencies_that_are_there(string from, string to) =>
        Assert.Contains(to, Graph[from]);
}
