using Spellrun.Engine.Core;

namespace Spellrun.Engine.UI;

/// <summary>
/// a line (or a few wrapped lines) of text in its element's rectangle
/// </summary>
public sealed class Text : Component
{
    private string text = "";

    public string Value
    {
        get => text;
        set
        {
            if (!ReferenceEquals(text, value) && text != value)
            {
                text = value ?? "";
                Version++;
            }
        }
    }

    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>
    /// changes whenever the text does, so a renderer can keep its encoded copy until then
    /// </summary>
    public int Version { get; private set; }

    protected internal override int SpareSlot => SpareSlot<Text>.Index;

    // the version goes on counting: a renderer's copy of the old text must not pass for the new one
    protected internal override void Renew()
    {
        text = "";
        Version++;
        FontSize = 48f;
        Color = Color.White;
        Align = TextAlign.Center;
        Bold = false;
    }
}
