using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Typesetting;

// The encoded lines of every Text on screen. A layout stays with its Text while the Text lives and
// goes back to a pool once it is destroyed, so texts that come and go (a power-up's name, a
// panel's title, a new level's HUD) take over the buffers of those before them instead of
// making new ones mid-game.
public sealed class Utf8TextCache
{
    private const int Pooled = 64;

    private readonly Dictionary<Text, Utf8TextLayout> layouts = new(256, ReferenceEqualityComparer.Instance);
    private readonly Stack<Utf8TextLayout> pool = new(Pooled);
    private readonly List<Text> gone = new(Pooled);

    public Utf8TextCache()
    {
        for (int i = 0; i < Pooled; i++)
            pool.Push(new Utf8TextLayout());
    }

    public Utf8TextLayout Get(Text text, GlyphAtlas font, float size, float maxWidth)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = pool.Count > 0 ? pool.Pop() : new Utf8TextLayout();
            layout.Reset();
            layouts.Add(text, layout);
        }
        layout.Update(text, font, size, maxWidth);
        return layout;
    }

    // hands the layouts of destroyed texts back to the pool; once a frame
    public void Sweep()
    {
        foreach (var (text, _) in layouts)
        {
            if (!text.IsAlive)
                gone.Add(text);
        }
        for (int i = 0; i < gone.Count; i++)
        {
            if (layouts.Remove(gone[i], out var layout))
                pool.Push(layout);
        }
        gone.Clear();
    }
}
