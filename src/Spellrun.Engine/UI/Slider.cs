using System.Numerics;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// A horizontal slider over its element: a press or a drag sets Value (0..1) from the pointer's
/// place across it, and Nudge moves it a Step (the keys and a pad's D-pad on a focused slider).
/// ValueChanged is raised for every change the player makes, as it happens.
/// </summary>
public sealed class Slider : Component
{
    internal override void JoinSystems() => World.Ui.Add(this);

    private float value;

    public float Step { get; set; } = 0.05f;

    /// <summary>
    /// drawn by the host: a bar filled up to the value, and a knob that sits at it
    /// </summary>
    public Image? Fill { get; set; }
    public UiElement? Knob { get; set; }

    public bool IsDragging { get; internal set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            this.value = MathUtil.Clamp01(value);
            Show();
        }
    }

    public void Nudge(int direction) => Change(value + direction * Step);

    internal void PointerAt(Vector2 point)
    {
        var rect = GetComponent<UiElement>()?.Rect;
        if (rect is not RectF r || r.Width <= 0f)
            return;
        Change((point.X - r.X) / r.Width);
    }

    private void Change(float to)
    {
        to = MathUtil.Clamp01(to);
        if (to == value)
            return;
        Value = to;
        ValueChanged?.Invoke(value);
    }

    private void Show()
    {
        if (Fill != null)
            Fill.FillAmount = value;
        if (Knob != null)
        {
            float width = GetComponent<UiElement>()?.Size.X ?? 0f;
            Knob.Offset = new Vector2((value - 0.5f) * width, Knob.Offset.Y);
        }
    }
}
