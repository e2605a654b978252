using System.Runtime.CompilerServices;

namespace Spellrun.Engine.Tweening;

/// <summary>
/// each curve starts at 0 and ends exactly at 1
/// </summary>
public static class Easing
{
    /// <summary>
    /// the curve used when a tween names none
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    // every running tween asks once a frame: the two plain curves inline, the elastic one a call
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.OutElastic => OutElastic(t),
            _ => 1f - (1f - t) * (1f - t),
        };
    }

    private static float OutElastic(float t)
    {
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }
}
