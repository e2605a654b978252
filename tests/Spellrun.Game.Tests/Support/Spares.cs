using System.Reflection;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Tests.Support;

// whether a component's type is reused from one scene to the next (the engine keeps the answer
// to itself and its subclasses)
public static class Spares
{
    private static readonly PropertyInfo SpareSlot =
        typeof(Component).GetProperty("SpareSlot", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static bool IsReused(Component c) => (int)SpareSlot.GetValue(c)! >= 0;
}
