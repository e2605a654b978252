/*
 * Checks the canvas scale, the canvas size and the conversions between canvas and window points
 * for portrait and landscape windows.
 */
using System.Numerics;
using Spellrun.Engine.UI;

namespace Spellrun.Engine.Tests.UI;

// the canvas is the whole window, scaled by its shorter side but kept tall enough for a panel
public sealed class CanvasTests
{
    /// <summary>
    /// The figures fit the smaller of shorter side / 1080 and height / 1440. For 1300 x 480 these
    /// are 0.444 and 0.333, so the height decides and the canvas becomes 3900 x 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(360, 640, 1 / 3f, 1080, 1920)]
    [InlineData(360, 800, 1 / 3f, 1080, 2400)]
    [InlineData(600, 800, 5 / 9f, 1080, 1440)]
    [InlineData(1300, 480, 1 / 3f, 3900, 1440)]
    [InlineData(1920, 1080, 0.75f, 2560, 1440)]
    [InlineData(2560, 1440, 1f, 2560, 1440)]
    public void The_canvas_scales_with_the_shorter_side_and_keeps_a_panels_height(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var window = new Vector2(width, height);
        Assert.Equal(scale, Canvas.Scale(window), 4);
        var size = Canvas.Size(window);
        Assert.Equal(canvasWidth, size.X, 1);
        Assert.Equal(canvasHeight, size.Y, 1);
        Assert.Equal(window, Canvas.ToWindow(size, window));
        Assert.Equal(new Vector2(width / 2f, height / 2f), Canvas.ToWindow(Canvas.ToCanvas(new Vector2(width / 2f, height / 2f), window), window));
    }
}
