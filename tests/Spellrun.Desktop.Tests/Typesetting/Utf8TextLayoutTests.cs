/*
 * Lays out short texts with a made-up font of simple widths and checks the lines, widths and glyph
 * counts that Utf8TextLayout keeps. Its Update breaks a text into lines stored as UTF-8 in one
 * byte buffer, each ended by a 0 byte, with arrays of starts and widths beside it. The buffers
 * outlive a call, so the tests also cover when they are refilled and when they grow.
 */
using System.Text;
using Spellrun.Desktop.Typesetting;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Tests.Typesetting;

public sealed class Utf8TextLayoutTests
{
    // every letter 10 wide and a space 5, at a size of 10
    private sealed class Metrics : IGlyphMetrics
    {
        public float BaseSize => 10f;
        /// <summary>
        /// The code point doubles as the glyph index, which lets Advance recognise a space.
        /// </summary>
        public int IndexOf(int codepoint) => codepoint;
        public float Advance(int index) => index == ' ' ? 5f : 10f;
    }

    private static readonly Metrics Font = new();

    private static (Text Text, World World) TextOf(string value)
    {
        var world = new World();
        var text = world.CreateEntity("text").AddComponent<Text>();
        text.Value = value;
        return (text, world);
    }

    // each line as the drawing call reads it: from its start to its 0 byte
    private static string[] Lines(Utf8TextLayout layout) =>
        Enumerable.Range(0, layout.LineCount)
            .Select(i => Encoding.UTF8.GetString(layout.Bytes, layout.LineStarts[i], Array.IndexOf(layout.Bytes, (byte)0, layout.LineStarts[i]) - layout.LineStarts[i]))
            .ToArray();

    /// <summary>
    /// At a width of 50, "A CAT" takes 10 + 5 + 30 = 45, and " IN" would make it 70, so IN starts
    /// the next line. The space at a break is not counted in either line's width. A carriage return
    /// is stored as a space and adds no width at the line's end.
    /// </summary>
    [Theory]
    [InlineData("CAT DOG", 100f, "CAT DOG", "65")]
    [InlineData("CAT DOG", 40f, "CAT|DOG", "30 30")]
    [InlineData("A CAT IN A HAT", 50f, "A CAT|IN A|HAT", "45 35 30")]
    [InlineData("ELEPHANT", 40f, "ELEPHANT", "80")]
    [InlineData("A\nB", 100f, "A|B", "10 10")]
    [InlineData("A\r\nB", 100f, "A |B", "10 10")]
    [InlineData("ÉTÉ ÉTÉ", 40f, "ÉTÉ|ÉTÉ", "30 30")]
    [InlineData("", 100f, "", "0")]
    public void Words_that_do_not_fit_move_to_the_next_line_and_a_long_word_stays_whole(string value, float width, string lines, string widths)
    {
        var (text, world) = TextOf(value);
        var layout = new Utf8TextLayout();

        layout.Update(text, Font, 10f, width);

        Assert.Equal(lines.Split('|'), Lines(layout));
        // The arrays may be longer than the text needs; entries past LineCount mean nothing.
        Assert.Equal(widths.Split(' ').Select(float.Parse), layout.LineWidths.Take(layout.LineCount));
        Assert.Equal(value.Count(c => c is not (' ' or '\n' or '\r')), layout.GlyphCount);
        GC.KeepAlive(world);
    }

    [Fact]
    public void A_changed_text_or_size_is_laid_out_again_and_the_same_one_is_not()
    {
        var (text, world) = TextOf("CAT DOG");
        var layout = new Utf8TextLayout();
        layout.Update(text, Font, 10f, 40f);
        var bytes = layout.Bytes;
        // This mark in the layout's own buffer survives if Update skips its work and vanishes if
        // it lays the text out again.
        layout.Bytes[0] = (byte)'X';

        layout.Update(text, Font, 10f, 40f);
        Assert.Equal(["XAT", "DOG"], Lines(layout));

        layout.Update(text, Font, 20f, 40f);
        Assert.Equal(["CAT", "DOG"], Lines(layout));
        // Twice the font's base size doubles each advance, so a word of three letters is 60 wide.
        Assert.Equal([60f, 60f], layout.LineWidths.Take(layout.LineCount));

        // longer than the buffers first held: they grow
        text.Value = new string('É', 300) + " B";
        // Each É takes two bytes, so 300 of them need 600 before the rest is added.
        layout.Update(text, Font, 10f, 10000f);
        Assert.Equal([text.Value], Lines(layout));
        Assert.NotSame(bytes, layout.Bytes);
        GC.KeepAlive(world);
    }
}
