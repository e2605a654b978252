namespace Spellrun.Engine.Tweening;

// a single float a tween can drive (a fill amount, a volume)
public interface ITweenFloat
{
    float TweenValue { get; set; }
}
