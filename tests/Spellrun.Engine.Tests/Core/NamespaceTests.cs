using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

// The engine's namespaces depend on one another in one direction only.
public sealed class NamespaceTests
{
    private const string Root = "Spellrun.Engine";

    private static readonly Lazy<Dictionary<string, HashSet<string>>> Graph = new(() => NamespaceGraph.Of(typeof(World).Assembly, Root));

    [Fact]
    public void The_engine_namespaces_form_no_cycle()
    {
        var cycle = NamespaceGraph.FindCycle(Graph.Value);
        Assert.True(cycle == null, "namespace cycle: " + string.Join(" -> ", cycle ?? []));
    }

    /// <summary>
    /// Known edges guard the reader: if it overlooked dependencies, the cycle test would pass on a
    /// graph that is too empty to fail.
    /// </summary>
    [Theory]
    [InlineData("Physics", "Core")]    // a collider is a component
    [InlineData("Tweening", "Core")]   // in IL only: tweens reach the world through the transform
    [InlineData("Hosting", "UI")]      // the services hand out the world's input
    public void The_reader_sees_the_dependencies_that_are_there(string from, string to) =>
        Assert.Contains(Root + "." + to, Graph.Value[Root + "." + from]);

    [Fact]
    public void Core_names_no_other_engine_namespace() =>
        Assert.Empty(Graph.Value[Root + ".Core"]);
}
