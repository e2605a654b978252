using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Spellrun.Engine.Core;

// which per-frame hooks a component type overrides, found once per type, so a component that
// does nothing per frame costs nothing per frame
internal static class ComponentHooks
{
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<Type, Hooks> HooksByType = new();

    public static Hooks Of([DynamicallyAccessedMembers(Members)] Type type)
    {
        lock (HooksByType)
        {
            if (HooksByType.TryGetValue(type, out var hooks))
                return hooks;
            hooks = Hooks.None;
            if (Overridden(type, nameof(Component.Update)))
                hooks |= Hooks.Update;
            if (Overridden(type, nameof(Component.FixedUpdate)))
                hooks |= Hooks.FixedUpdate;
            HooksByType[type] = hooks;
            return hooks;
        }
    }

    private static bool Overridden([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod finds the most derived version, so an override inherited from a class between
        // this type and Component counts too. A component must not overload these names, since
        // GetMethod throws on an ambiguous match.
        return method != null && method.DeclaringType != typeof(Component);
    }
}

// the hooks of T, kept in a static of its own: adding a T reads a field instead of locking and
// asking a table by type, and a game scene build adds some 1,200 components. They are found from
// the first T's GetType(), the same type: a type parameter does not carry Component's annotation
// into an ahead-of-time build, where asking typeof(T) finds no hooks at all.
internal static class ComponentHooks<T> where T : Component
{
    private static Hooks? known;

    // component: a new T, exactly of type T
    public static Hooks Of(Component component) => known ??= ComponentHooks.Of(component.GetType());
}
