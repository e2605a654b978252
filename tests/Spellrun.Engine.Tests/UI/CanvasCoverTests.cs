using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Tests.UI;

// how far up from the window's bottom edge the canvas hides the view behind it
public sealed class CanvasCoverTests
{
    // a 540 x 960 window shows the canvas at half size: a banner 134 canvas units tall starts at row 893
    private static readonly Vector2 Portrait = new(540, 960);
    private static readonly Vector2 Wide = new(700, 960);

    [Theory]
    [InlineData("banner", 540, 893f)]
    [InlineData("two banners, one on the other", 540, 843f)]
    [InlineData("banner with a gap under it", 540, 960f)]
    [InlineData("rounded banner", 540, 960f)]
    [InlineData("see-through banner", 540, 960f)]
    [InlineData("banner filled part way", 540, 960f)]
    [InlineData("banner under an inactive parent", 540, 960f)]
    [InlineData("banner as wide as the canvas in a wider window", 700, 960f)]
    [InlineData("banner spanning a wider window", 700, 893f)]
    public void Only_opaque_square_bands_drawn_edge_to_edge_from_the_bottom_count(string scene, int windowWidth, float expected)
    {
        var world = new World();
        switch (scene)
        {
            case "banner":
            case "banner as wide as the canvas in a wider window":
                Banner(world, 134);
                break;
            case "two banners, one on the other":
                Banner(world, 134);
                Banner(world, 100, lift: 134);
                break;
            case "banner with a gap under it":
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
                Banner(world, 134).GetComponent<UiElement>()!.SpansWindow = true;
                break;
        }
        var window = windowWidth == 540 ? Portrait : Wide;
        Assert.Equal(expected, new CanvasCover().Bottom(world, window), 3);
    }

    private static Image Banner(World world, float height, float lift = 0, GameObject? parent = null)
    {
        var o = world.CreateEntity("Banner", parent?.Transform);
        var element = o.AddComponent<UiElement>();
        element.Anchor = new Vector2(0.5f, 1f);
        element.Pivot = new Vector2(0.5f, 1f);
        element.Offset = new Vector2(0, -lift);
        element.Size = new Vector2(Canvas.ReferenceWidth, height);
        var image = o.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.2f);
        return image;
    }
}
