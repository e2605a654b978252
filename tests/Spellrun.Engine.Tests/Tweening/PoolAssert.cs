using System.Reflection;
using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.Tests.Tweening;

internal static class PoolAssert
{
    // a tween back in its pool keeps its runner and nothing else: no target, owner, completion or link
    public static void HoldsNothing(TweenRunner runner)
    {
        foreach (var tween in runner.Pooled)
        {
            foreach (var field in typeof(Tween).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.FieldType.IsValueType && field.FieldType != typeof(TweenRunner))
                    Assert.True(field.GetValue(tween) == null, $"a pooled tween still holds its {field.Name}");
            }
        }
    }
}
