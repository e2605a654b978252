using System.Text;
using Spellrun.Engine.UI;

namespace Spellrun.Desktop.Typesetting;

// One Text component's words as zero-terminated UTF-8 lines, ready for raylib's byte overloads.
// The text is encoded again only when its Version changes; the lines are broken again only when
// the text, the font, the size or the width changes. Buffers grow, never shrink, and are reused;
// they start large enough for any question or panel line the game shows.
public sealed class Utf8TextLayout
{
    private const int StartBytes = 256;

    private byte[] encoded = new byte[StartBytes];
    private int encodedLength;
    private int encodedVersion = -1;

    private int laidOutVersion = -1;
    private IGlyphMetrics? laidOutFont;
    private float laidOutSize = -1;
    private float laidOutWidth = -1;

    // encoded text with every line break (and the end) turned into a 0 byte
    public byte[] Bytes { get; private set; } = new byte[StartBytes];
    public int[] LineStarts { get; private set; } = new int[8];

    // each line's width in the units of the size it was laid out at
    public float[] LineWidths { get; private set; } = new float[8];
    public int LineCount { get; private set; }

    // the letters that leave ink (no spaces or line breaks)
    public int GlyphCount { get; private set; }

    // forgets what it holds, to serve another Text
    public void Reset()
    {
        encodedVersion = -1;
        laidOutVersion = -1;
        laidOutFont = null;
    }

    public void Update(Text text, IGlyphMetrics font, float size, float maxWidth)
    {
        var value = text.Value;
        if (text.Version != encodedVersion)
        {
            int needed = Encoding.UTF8.GetByteCount(value) + 1;
            if (encoded.Length < needed)
                encoded = new byte[Math.Max(needed, encoded.Length * 2)];
            encodedLength = Encoding.UTF8.GetBytes(value, 0, value.Length, encoded, 0);
            encodedVersion = text.Version;
        }
        if (laidOutVersion == encodedVersion && ReferenceEquals(laidOutFont, font) && laidOutSize == size && laidOutWidth == maxWidth)
            return;
        laidOutVersion = encodedVersion;
        laidOutFont = font;
        laidOutSize = size;
        laidOutWidth = maxWidth;
        Layout(value, font, size, maxWidth);
    }

    private void Layout(string value, IGlyphMetrics font, float size, float maxWidth)
    {
        if (Bytes.Length < encodedLength + 1)
            Bytes = new byte[encoded.Length];
        Buffer.BlockCopy(encoded, 0, Bytes, 0, encodedLength);
        Bytes[encodedLength] = 0;
        LineCount = 0;
        GlyphCount = 0;

        float scale = size / font.BaseSize;
        float spaceWidth = font.Advance(font.IndexOf(' ')) * scale;
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        int b = 0;
        for (int i = 0; i < value.Length; i++)
        {
            int cp = value[i];
            int byteCount;
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                cp = char.ConvertToUtf32(value[i], value[i + 1]);
                i++;
                byteCount = 4;
            }
            else
            {
                byteCount = cp < 0x80 ? 1 : cp < 0x800 ? 2 : 3;
            }

            if (cp == '\n')
            {
                Bytes[b] = 0;
                AddLine(lineStart, width);
                lineStart = b + 1;
                width = 0;
                lastSpace = -1;
            }
            else if (cp == '\r')
            {
                Bytes[b] = (byte)' ';
            }
            else
            {
                float advance = cp == ' ' ? spaceWidth : font.Advance(font.IndexOf(cp)) * scale;
                if (cp == ' ')
                {
                    lastSpace = b;
                    widthAtSpace = width;
                }
                else if (width + advance > maxWidth && lastSpace >= 0)
                {
                    // a word that does not fit moves to the next line; a word longer than the line stays whole
                    Bytes[lastSpace] = 0;
                    AddLine(lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width -= widthAtSpace + spaceWidth;
                    lastSpace = -1;
                }
                width += advance;
                if (cp != ' ')
                    GlyphCount++;
            }
            b += byteCount;
        }
        AddLine(lineStart, width);
    }

    private void AddLine(int start, float width)
    {
        if (LineCount == LineStarts.Length)
        {
            var starts = LineStarts;
            var widths = LineWidths;
            Array.Resize(ref starts, LineCount * 2);
            Array.Resize(ref widths, LineCount * 2);
            LineStarts = starts;
            LineWidths = widths;
        }
        LineStarts[LineCount] = start;
        LineWidths[LineCount] = width;
        LineCount++;
    }
}
