/*
 * Writes the shapes and colours of Icon as SVG text, scaled by N from the unit square to 512
 * units. The gradient and one mask per letter ring go into the defs first, and the shapes below
 * refer to them by id. Later elements paint over earlier ones, so the tile comes first and the
 * letter last.
 */
using System.Globalization;
using System.Text;

namespace IconGen;

// the same picture as Icon.Draw, as a scalable SVG for the desktop's icon theme
public static class IconSvg
{
    /// <summary>
    /// The markup below also spells out 512 for the canvas and the masks, so those must change
    /// together with this.
    /// </summary>
    private const float Size = 512f;

    public static string Write()
    {
        var svg = new StringBuilder();
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\" viewBox=\"0 0 512 512\">\n");
        svg.Append("  <defs>\n");
        // User-space units run the gradient over the full canvas, as Sample does; the default
        // would stretch it over the tile alone.
        svg.Append($"    <linearGradient id=\"sky\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"{N(1f)}\">\n");
        svg.Append($"      <stop offset=\"0\" stop-color=\"{Icon.SkyTop.Hex}\"/>\n");
        svg.Append($"      <stop offset=\"1\" stop-color=\"{Icon.SkyBottom.Hex}\"/>\n");
        svg.Append("    </linearGradient>\n");
        for (int i = 0; i < Icon.Letter.Length; i++)
        {
            // White keeps the stroke and black hides it, which does the work of the cut test in
            // OnLetter.
            var cut = Icon.Letter[i].Cut;
            svg.Append($"    <mask id=\"cut{i}\" maskUnits=\"userSpaceOnUse\" x=\"0\" y=\"0\" width=\"512\" height=\"512\">\n");
            svg.Append("      <rect width=\"512\" height=\"512\" fill=\"#fff\"/>\n");
            svg.Append($"      <rect x=\"{N(cut.X0)}\" y=\"{N(cut.Y0)}\" width=\"{N(cut.X1 - cut.X0)}\" height=\"{N(cut.Y1 - cut.Y0)}\" fill=\"#000\"/>\n");
            svg.Append("    </mask>\n");
        }
        svg.Append("  </defs>\n");
        Rect(svg, Icon.Tile, "url(#sky)");
        for (int step = 0; step < Icon.Stairs.Length; step++)
            Rect(svg, Icon.Stairs[step], Icon.Runners[step].Hex);
        Rect(svg, Icon.LetterBrick, Icon.Brick.Hex);
        for (int i = 0; i < Icon.Letter.Length; i++)
        {
            // An SVG stroke straddles its radius, half the width on each side, which matches the
            // band OnLetter tests.
            var ring = Icon.Letter[i];
            svg.Append($"  <circle cx=\"{N(ring.Cx)}\" cy=\"{N(ring.Cy)}\" r=\"{N(ring.Radius)}\" fill=\"none\" stroke=\"{Icon.Ink.Hex}\" stroke-width=\"{N(ring.Width)}\" mask=\"url(#cut{i})\"/>\n");
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Rect(StringBuilder svg, Icon.Box box, string fill) =>
        svg.Append($"  <rect x=\"{N(box.X0)}\" y=\"{N(box.Y0)}\" width=\"{N(box.X1 - box.X0)}\" height=\"{N(box.Y1 - box.Y0)}\" rx=\"{N(box.Radius)}\" fill=\"{fill}\"/>\n");

    // a unit-square measure in the drawing's 512 units, to two decimals
    private static string N(float unit) => MathF.Round(unit * Size, 2).ToString(CultureInfo.InvariantCulture);
}
