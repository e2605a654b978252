/*
 * Starts a game on a prepared settings file and checks both what the store kept and what
 * SetAsideNotice tells the player. The file must be in the profile before GameWorld is built,
 * because the store is read as the world starts.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// a progress file that cannot be read is told about on the first screen, over the first level
public sealed class SetAsideNoticeTests
{
    /// <summary>
    /// Text cut short loses everything, so Level reads 0. A single bad value costs only itself and
    /// Level stays 4. A sound file brings no notice.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 4", "Your progress file was damaged and set aside as settings.json.bad-", 0)]
    [InlineData("{\"Level\": 4, \"Sound\": \"off\"}", "Part of your progress file was damaged and left out; the original is set aside as settings.json.bad-", 4)]
    [InlineData("{\"Level\": 4}", null, 4)]
    public void The_first_level_says_that_the_store_was_set_aside_and_under_what_name(string stored, string? told, int level)
    {
        using var profile = new TempFolder();
        profile.Write(SettingsStore.FileName, stored);
        using var w = new GameWorld(p => Headless.Options(p, autoplay: false), profile);

        var notice = w.World.FindObjectOfType<SetAsideNotice>();
        Assert.Equal(level, w.World.Services.Settings.GetInt("Level"));
        if (told == null)
        {
            Assert.Null(notice);
            return;
        }
        Assert.NotNull(notice);
        // Only the start is fixed; the full name comes from SetAsideAs.
        Assert.StartsWith(told, notice.Message);
        Assert.Contains(Path.GetFileName(w.World.Services.Settings.SetAsideAs!), notice.Message);
        Assert.True(notice.GameObject.ActiveInHierarchy);

        // it goes by itself, even while the game is paused
        w.World.Clock.TimeScale = 0f;
        w.StepSeconds(SetAsideNotice.ShownSeconds + 0.5f);
        Assert.Null(w.World.FindObjectOfType<SetAsideNotice>());
    }
}
