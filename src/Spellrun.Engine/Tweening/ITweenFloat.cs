namespace Spellrun.Engine.Tweening;

/// <summary>
/// a single float a tween can drive (a fill amount, a volume)
/// </summary>
public interface ITweenFloat
{
    float TweenValue { get; set; }
}
