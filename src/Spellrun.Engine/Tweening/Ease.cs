/*
 * Selects the curve Easing.Evaluate applies; OutQuad is its default branch.
 */
namespace Spellrun.Engine.Tweening;

public enum Ease
{
    OutQuad,
    Linear,
    OutElastic,
}
