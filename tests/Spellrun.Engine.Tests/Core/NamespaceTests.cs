/*
 * Reads the compiled engine assembly by reflection and builds a graph with a node per engine
 * namespace and an edge for each other engine namespace it uses. BuildGraph asks TypesUsedBy for
 * the types behind each type's declarations, and TypesInIl walks the method bodies for those named
 * in code alone. Unwrap splits compound types into parts, and NamespaceOf maps each type to a node
 * or drops it. The tests share one lazily built graph: they search it for a cycle, check known
 * edges and require Core to have none.
 */
using System.Reflection;
using System.Reflection.Emit;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Core;

// The engine's namespaces depend on one another in one direction only. Read from the compiled
// assembly: every type's base type, interfaces, fields, method signatures and locals, and every
// type, method and field token in its method bodies' IL.
public sealed class NamespaceTests
{
    private const string Root = "Spellrun.Engine";

    /// <summary>
    /// Keyed by the opcode's own 16-bit value, where two-byte opcodes carry 0xFE in the high byte;
    /// TypesInIl has to form its keys the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static readonly Lazy<Dictionary<string, HashSet<string>>> Graph = new(BuildGraph);

    [Fact]
    public void The_engine_namespaces_form_no_cycle()
    {
        var cycle = FindCycle(Graph.Value);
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

    private static Dictionary<string, HashSet<string>> BuildGraph()
    {
        var assembly = typeof(World).Assembly;
        var graph = new Dictionary<string, HashSet<string>>();
        // GetTypes also returns nested types, including the classes generated for lambdas and
        // iterators, so code moved into those still counts for the outer type's namespace.
        foreach (var type in assembly.GetTypes())
        {
            var from = NamespaceOf(type);
            if (from == null)
                continue;
            // The node is entered before any edge is known, so a namespace without dependencies is
            // still present, as the lookup for Core requires.
            if (!graph.TryGetValue(from, out var edges))
                graph[from] = edges = new HashSet<string>();
            foreach (var used in TypesUsedBy(type))
            {
                var to = NamespaceOf(used);
                // Uses within one namespace are left out because a self-edge would count as a
                // cycle in FindCycle.
                if (to != null && to != from && used.Assembly == assembly)
                    edges.Add(to);
            }
        }
        return graph;
    }

    private static string? NamespaceOf(Type type)
    {
        while (type.IsNested)
            type = type.DeclaringType!;
        var ns = type.Namespace;
        // The dot in the prefix matters: "Spellrun.Engine.Core" belongs, while a name such as
        // "Spellrun.EngineRoom" does not.
        return ns != null && (ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal)) ? ns : null;
    }

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        // DeclaredOnly keeps inherited members from being charged to the derived type's namespace.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Type>();
        if (type.BaseType != null)
            found.Add(type.BaseType);
        found.AddRange(type.GetInterfaces());
        foreach (var field in type.GetFields(all))
            found.Add(field.FieldType);
        // GetMethods does not return constructors, so they are added; they have no return type,
        // hence the MethodInfo test below.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
                found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            var body = method.GetMethodBody();
            // Abstract and interface methods have no body, so their signatures are all there is to
            // count.
            if (body == null)
                continue;
            found.AddRange(body.LocalVariables.Select(l => l.LocalType));
            found.AddRange(TypesInIl(method, body.GetILAsByteArray()!));
        }
        return found.SelectMany(Unwrap);
    }

    // the types that a method body's tokens name: types, the owners of called methods and fields,
    // and their signatures
    private static IEnumerable<Type> TypesInIl(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to the type's or method's own type parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode: the bytes FE 01 become the key 0xFE01, which is
            // ceq.
            if (value == 0xFE)
                value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type named:
                            yield return named;
                            break;
                        case MethodBase called:
                            yield return called.DeclaringType!;
                            if (called is MethodInfo withResult)
                                yield return withResult.ReturnType;
                            foreach (var p in called.GetParameters())
                                yield return p.ParameterType;
                            break;
                        case FieldInfo field:
                            yield return field.DeclaringType!;
                            yield return field.FieldType;
                            break;
                    }
                    // Every operand must be skipped by its exact size, or the walk would read
                    // operand bytes as opcodes. A metadata token takes 4 bytes.
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a 4-byte count and then a 4-byte offset per target, so three
                    // targets take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Byte sizes of the operands without special handling; 4 covers the rest, such as long
    /// branches, 32-bit constants and string tokens.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    // arrays, references and generic arguments count as uses of what they hold
    private static IEnumerable<Type> Unwrap(Type type)
    {
        // The wrapper itself is not returned, only what it holds; the recursion handles nesting
        // such as a reference to an array.
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
                yield return inner;
            yield break;
        }
        // A bare type parameter names no concrete type and so has no namespace to depend on.
        if (type.IsGenericParameter)
            yield break;
        yield return type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var inner in Unwrap(argument))
                    yield return inner;
            }
        }
    }

    // a path that leads back to where it started, or null
    private static List<string>? FindCycle(Dictionary<string, HashSet<string>> graph)
    {
        // Depth-first search: path holds the nodes from the start to the current one, done every
        // node ever entered, so that none is expanded twice.
        var done = new HashSet<string>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            // The path has to be checked before done, since a node on the path is also in done and
            // the cycle would go unseen. With the path A, B, C and an edge from C to B, the result
            // is B, C, B.
            int at = path.IndexOf(node);
            if (at >= 0)
                return [.. path.Skip(at), node];
            if (!done.Add(node))
                return null;
            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node) ?? [])
            {
                var cycle = Visit(next);
                if (cycle != null)
                    return cycle;
            }
            // Taking the node off again keeps path to ancestors alone; otherwise two routes to the
            // same node, A to B and A to C to B, would look like a cycle.
            path.RemoveAt(path.Count - 1);
            return null;
        }
        // One start may not reach all namespaces, so each is tried; those already done return at
        // once.
        foreach (var node in graph.Keys)
        {
            var cycle = Visit(node);
            if (cycle != null)
                return cycle;
        }
        return null;
    }
}
