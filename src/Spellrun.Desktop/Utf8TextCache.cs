using System.Runtime.CompilerServices;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop;

// the encoded lines of every Text on screen; an entry lives exactly as long as its component,
// so texts of unloaded scenes leave nothing behind
public sealed class Utf8TextCache
{
    private readonly ConditionalWeakTable<Text, Utf8TextLayout> layouts = new();

    public Utf8TextLayout Get(Text text, GlyphAtlas font, float size, float maxWidth)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new Utf8TextLayout();
            layouts.Add(text, layout);
        }
        layout.Update(text, font, size, maxWidth);
        return layout;
    }
}
