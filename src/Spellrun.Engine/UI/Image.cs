/*
 * Holds how an element's rectangle is painted, as state for others to read: CanvasCover counts it
 * as hiding the view only while Color is opaque and Fill is None.
 */
using Spellrun.Engine.Core;
using Spellrun.Engine.Tweening;

namespace Spellrun.Engine.UI;

/// <summary>
/// a filled rectangle (rounded or round), optionally drawn only up to its fill amount
/// </summary>
public sealed class Image : Component, ITweenFloat
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public FillMethod Fill { get; set; } = FillMethod.None;
    public float CornerRadius { get; set; }
    public bool Round { get; set; }
    public Color Outline { get; set; } = Color.Clear;

    public float FillAmount
    {
        get => fillAmount;
        // A tween that overshoots to 1.1 is stored as 1.
        set => fillAmount = MathUtil.Clamp01(value);
    }

    protected internal override int SpareSlot => SpareSlot<Image>.Index;

    /// <summary>
    /// Repeats the initial values above; a property left out here would keep its old value after
    /// renewal.
    /// </summary>
    protected internal override void Renew()
    {
        fillAmount = 1f;
        Color = Color.White;
        Fill = FillMethod.None;
        CornerRadius = 0f;
        Round = false;
        Outline = Color.Clear;
    }

    float ITweenFloat.TweenValue
    {
        get => FillAmount;
        set => FillAmount = value;
    }
}
