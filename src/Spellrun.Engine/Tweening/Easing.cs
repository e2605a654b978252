namespace Spellrun.Engine.Tweening;

// each curve starts at 0 and ends exactly at 1
public static class Easing
{
    // the curve used when a tween names none
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutElastic:
                const float period = 0.3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }
}
