using System.Numerics;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// No text of the game's screens, shown or waiting to be shown, is set smaller than 12 pixels in
// the smallest window the game opens at first (360 x 640), nor in a low landscape one (1300 x 480)
public sealed class TextSizeTests
{
    private const float SmallestPixels = 12f;

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1300, 480)]
    public void Every_text_of_the_hud_its_panels_and_the_ads_is_at_least_12_px(int width, int height)
    {
        using var w = new GameWorld();
        w.StepFrames(2);
        AssertReadable(w.World, new Vector2(width, height));
    }

    [Fact]
    public void Every_text_of_the_level_fault_screen_is_at_least_12_px_at_360x640()
    {
        using var data = new TempFolder();
        using var profile = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, ReadJSON.FileName(0)), "{ broken");
        using var session = Headless.Session(profile, autoplay: false, level: 0, data: data.Path);
        session.RunHeadless(5);
        Assert.NotNull(session.World.FindObjectOfType<LevelFaultScreen>());
        AssertReadable(session.World, new Vector2(360, 640));
    }

    private static void AssertReadable(Engine.Core.World world, Vector2 window)
    {
        float scale = Canvas.Scale(window);
        var texts = world.Objects.Where(o => !o.IsTemplate).Select(o => o.GetComponent<Text>()).OfType<Text>().ToList();
        Assert.NotEmpty(texts);
        var small = texts.Where(t => t.FontSize * scale < SmallestPixels).Select(t => $"{t.GameObject.Name} \"{t.Value}\" at {t.FontSize * scale:0.0} px").ToList();
        Assert.True(small.Count == 0, string.Join("; ", small));
    }
}
