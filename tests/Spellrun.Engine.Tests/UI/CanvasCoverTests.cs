/*
 * Builds small canvases of banners and panels and checks what CanvasCover reports as hidden behind
 * them. One test reads Bottom, the row from which opaque bands cover the window down to its lower
 * edge; the other asks Hides about single rectangles. Both place their images through the helpers
 * first and call Measure afterwards, since the answers come from what was measured. Banner takes
 * canvas units while Panel takes pixels of the portrait window, so their figures can't be swapped.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Tests.UI;

// what of the view behind it the canvas hides: how far up from the window's bottom edge, and where
public sealed class CanvasCoverTests
{
    // a 540 x 960 window shows the canvas at half size: a banner 134 canvas units tall starts at row 893
    private static readonly Vector2 Portrait = new(540, 960);
    // a landscape window: the canvas, scaled by its height, is 1440 units tall and 3900 wide
    private static readonly Vector2 Wide = new(1300, 480);

    /// <summary>
    /// An expected value equal to the window's height, 960 or 480, means nothing counts as cover.
    /// Two stacked banners reach 134 + 100 canvas units, 117 pixels at half size, so the cover
    /// starts at 960 - 117 = 843.
    /// </summary>
    [Theory]
    [InlineData("banner", 540, 893f)]
    [InlineData("two banners, one on the other", 540, 843f)]
    [InlineData("banner with a gap under it", 540, 960f)]
    [InlineData("rounded banner", 540, 960f)]
    [InlineData("see-through banner", 540, 960f)]
    [InlineData("banner filled part way", 540, 960f)]
    [InlineData("banner under an inactive parent", 540, 960f)]
    [InlineData("banner as wide as a portrait canvas in a wider window", 1300, 480f)]
    [InlineData("banner spanning a wider window", 1300, 435.333f)]
    public void Only_opaque_square_bands_drawn_edge_to_edge_from_the_bottom_count(string scene, int windowWidth, float expected)
    {
        var world = new World();
        switch (scene)
        {
            case "banner":
            // Both scenes use the same banner and differ only in the window. At a third of full
            // size its reference width no longer reaches the sides of the 1300 pixel window, so it
            // stops counting.
            case "banner as wide as a portrait canvas in a wider window":
                Banner(world, 134);
                break;
            case "two banners, one on the other":
                Banner(world, 134);
                Banner(world, 100, lift: 134);
                break;
            case "banner with a gap under it":
                // Two canvas units are one pixel here, and a single open row at the bottom is
                // enough to void the band.
                Banner(world, 134, lift: 2);
                break;
            case "rounded banner":
                Banner(world, 134).CornerRadius = 20;
                break;
            case "see-through banner":
                Banner(world, 134).Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
                break;
            case "banner filled part way":
                var bar = Banner(world, 134);
                bar.Fill = FillMethod.Horizontal;
                bar.FillAmount = 0.5f;
                break;
            case "banner under an inactive parent":
                var parent = world.CreateEntity("Panel");
                parent.AddComponent<UiElement>().Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
                Banner(world, 134, parent: parent);
                parent.SetActive(false);
                break;
            case "banner spanning a wider window":
                // Stretched to both sides, the banner counts again: 134 / 3 is 44.667 pixels, and
                // 480 less that is 435.333.
                Banner(world, 134).GetComponent<UiElement>()!.FillsWidth = true;
                break;
        }
        var window = windowWidth == 540 ? Portrait : Wide;
        world.Input.WindowSize = window;
        var cover = new CanvasCover();
        cover.Measure(world, window);
        Assert.Equal(expected, cover.Bottom, 3);
    }

    // a panel 400 x 200 window pixels at (100, 100) with corners of 20, and a round button of 100
    // across at (300, 500), as a 540 x 960 window shows them
    [Theory]
    [InlineData("inside the panel", 150, 150, 100, 50, true)]
    [InlineData("along the panel's middle, out to its sides", 102, 130, 396, 40, true)]
    [InlineData("in the panel's rounded corner", 101, 101, 10, 10, false)]
    [InlineData("over the panel's edge", 450, 150, 100, 50, false)]
    [InlineData("inside the round button", 335, 535, 30, 30, true)]
    [InlineData("in the round button's corner", 301, 501, 12, 12, false)]
    [InlineData("under the banner", 10, 900, 50, 20, true)]
    [InlineData("in the open", 150, 400, 50, 50, false)]
    public void A_rectangle_is_hidden_only_where_opaque_images_paint_every_pixel_of_it(string where, float x, float y, float width, float height, bool hidden)
    {
        var world = new World();
        Banner(world, 134);
        // The corner circle is centred on (120, 120), so (101, 101) lies about 27 pixels from it,
        // outside the radius of 20. Between rows 120 and 280 the sides are straight, so a
        // rectangle there may run almost the full width.
        Panel(world, new RectF(100, 100, 400, 200), corner: 20);
        Panel(world, new RectF(300, 500, 100, 100), round: true);
        // Covers rows 350 to 450, so the rectangles at (150, 400) and (150, 360) lie wholly on it
        // and still must not count as hidden.
        Panel(world, new RectF(100, 350, 400, 100), alpha: 0.9f);
        var cover = new CanvasCover();
        cover.Measure(world, Portrait);
        // Compared inside Assert.True so that a failure prints the name of the case.
        Assert.True(hidden == cover.Hides(new RectF(x, y, width, height)), where);
        Assert.False(cover.Hides(new RectF(150, 360, 50, 50)), "a see-through panel hides nothing");
    }

    // a panel given in window pixels of the 540 x 960 window (half the canvas's units)
    private static void Panel(World world, RectF window, float corner = 0, bool round = false, float alpha = 1f)
    {
        var o = world.CreateEntity("Panel");
        var element = o.AddComponent<UiElement>();
        element.Anchor = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        // Anchor and pivot at zero measure from the top left corner. Doubling turns pixels into
        // canvas units, which holds only for a window at half size.
        element.Offset = new Vector2(window.X, window.Y) * 2;
        element.Size = new Vector2(window.Width, window.Height) * 2;
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, alpha);
        image.CornerRadius = corner * 2;
        image.Round = round;
    }

    private static Image Banner(World world, float height, float lift = 0, GameObject? parent = null)
    {
        var o = world.CreateEntity("Banner", parent?.Transform);
        var element = o.AddComponent<UiElement>();
        element.Anchor = new Vector2(0.5f, 1f);
        element.Pivot = new Vector2(0.5f, 1f);
        // Y grows downwards, so a positive lift needs a negative offset to raise the banner off
        // the bottom edge.
        element.Offset = new Vector2(0, -lift);
        element.Size = new Vector2(Canvas.ReferenceWidth, height);
        var image = o.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.2f);
        return image;
    }
}
