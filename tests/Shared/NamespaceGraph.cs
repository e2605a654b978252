/*
 * Builds a graph of which namespaces use which and looks for cycles in it. Of sends each type
 * through TypesUsedBy, which gathers declared types and those TypesInIl finds in method bodies,
 * then opens them up with Unwrap; NamespaceOf turns each into a graph name or drops it. Tangles,
 * CycleCount and FindCycle only read such a graph, so one made by hand works too, and a name found
 * only as an edge's target counts as having no edges.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Spellrun.Tests.Support;

// Which of an assembly's namespaces use which, read from the compiled code: every type's base
// type, interfaces, fields, method signatures and locals, and every type, method and field token
// in its method bodies' IL (the test projects compile this one file).
public static class NamespaceGraph
{
    /// <summary>
    /// Keyed by the signed 16-bit OpCode.Value, so two-byte opcodes have negative keys: ceq, bytes
    /// FE 01, is (short)0xFE01 = -511. TypesInIl must form its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // each namespace under root and the other namespaces under root that it uses
    public static Dictionary<string, HashSet<string>> Of(Assembly assembly, string root)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var from = NamespaceOf(type, root);
            if (from == null)
                continue;
            // Made before any edge is known, so a namespace that uses no other still appears, with
            // an empty set.
            if (!graph.TryGetValue(from, out var edges))
                graph[from] = edges = new HashSet<string>();
            foreach (var used in TypesUsedBy(type))
            {
                var to = NamespaceOf(used, root);
                // Self-edges are dropped, so a cycle here spans at least two namespaces; the
                // assembly check drops outside types whose namespace also falls under root.
                if (to != null && to != from && used.Assembly == assembly)
                    edges.Add(to);
            }
        }
        return graph;
    }

    // The groups of namespaces that reach one another (each group holds at least one cycle, and
    // every cycle lies inside one group), each in ordinal order, the groups by their first name.
    public static List<List<string>> Tangles(Dictionary<string, HashSet<string>> graph)
    {
        var reach = graph.Keys.ToDictionary(n => n, n => Reachable(graph, n));
        // Two names belong together when each reaches the other. With A to B, B to A and B to C,
        // both A and B give [A, B] and C gives [C]; the count filter drops [C], and DistinctBy
        // keeps one [A, B] because all members of a group yield the same sorted list.
        return graph.Keys
            .Select(n => reach[n].Where(m => reach.TryGetValue(m, out var back) && back.Contains(n)).Append(n).Distinct().Order(StringComparer.Ordinal).ToList())
            .Where(g => g.Count > 1)
            .DistinctBy(g => string.Join(" ", g))
            .OrderBy(g => g[0], StringComparer.Ordinal)
            .ToList();
    }

    // how many simple cycles there are (each counted once, whichever namespace it is read from)
    public static int CycleCount(Dictionary<string, HashSet<string>> graph)
    {
        var order = graph.Keys.Order(StringComparer.Ordinal).ToList();
        var rank = order.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i);
        var onPath = new HashSet<string>();
        int count = 0;
        void Walk(string start, string at)
        {
            onPath.Add(at);
            foreach (var next in graph.GetValueOrDefault(at) ?? [])
            {
                // Only names ranked after start are entered, so a cycle is counted just from its
                // first name in ordinal order. With A to B, B to A, B to C and C to A, the walk
                // from A counts two cycles and those from B and C none.
                if (next == start)
                    count++;
                else if (rank.TryGetValue(next, out int r) && r > rank[start] && !onPath.Contains(next))
                    Walk(start, next);
            }
            // Taken off on the way back so that other paths from start can still pass through this
            // name.
            onPath.Remove(at);
        }
        foreach (var start in order)
            Walk(start, start);
        return count;
    }

    /// <summary>
    /// The starting name is in the result only if some path leads back to it.
    /// </summary>
    private static HashSet<string> Reachable(Dictionary<string, HashSet<string>> graph, string from)
    {
        var seen = new HashSet<string>();
        var stack = new Stack<string>(graph.GetValueOrDefault(from) ?? []);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (seen.Add(n))
            {
                foreach (var next in graph.GetValueOrDefault(n) ?? [])
                    stack.Push(next);
            }
        }
        return seen;
    }

    /// <summary>
    /// A nested type counts for its outermost type's namespace. The dot in the prefix test keeps
    /// root A.B from taking in A.Bc.
    /// </summary>
    private static string? NamespaceOf(Type type, string root)
    {
        while (type.IsNested)
            type = type.DeclaringType!;
        var ns = type.Namespace;
        return ns != null && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)) ? ns : null;
    }

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        // DeclaredOnly charges an inherited member to the type that declares it, not to its
        // subclasses.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Type>();
        if (type.BaseType != null)
            found.Add(type.BaseType);
        found.AddRange(type.GetInterfaces());
        foreach (var field in type.GetFields(all))
            found.Add(field.FieldType);
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
                found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            var body = method.GetMethodBody();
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
        // A token in generic code can refer to the type's or method's own parameters, which
        // ResolveMember can only resolve with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // Here i stands on an opcode; each case below must move it past the whole operand, or
            // operand bytes would be read as opcodes.
            short value = il[i++];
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
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A four-byte count comes first, then that many four-byte targets: 3 targets
                    // take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The default of 4 also covers ShortInlineR, a four-byte float in spite of its name.
    /// InlineSwitch has no fixed size and must not come here.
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
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
                yield return inner;
            yield break;
        }
        // A type parameter names no concrete type, so T[] yields nothing and List<T> only the list
        // type.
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
    public static List<string>? FindCycle(Dictionary<string, HashSet<string>> graph)
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            // Checked before done, because a name on the path is already in done and the cycle
            // would be missed. With A to B, B to C and C to B, the path is A, B, C when B comes
            // again, so A is skipped and the result is B, C, B.
            int at = path.IndexOf(node);
            if (at >= 0)
                return [.. path.Skip(at), node];
            // A finished name led to no cycle, so reaching it by another route needs no second
            // visit.
            if (!done.Add(node))
                return null;
            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node) ?? [])
            {
                var cycle = Visit(next);
                if (cycle != null)
                    return cycle;
            }
            path.RemoveAt(path.Count - 1);
            return null;
        }
        foreach (var node in graph.Keys)
        {
            var cycle = Visit(node);
            if (cycle != null)
                return cycle;
        }
        return null;
    }
}
