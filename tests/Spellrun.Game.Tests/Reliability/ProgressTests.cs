using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.LevelData;

namespace Spellrun.Game.Tests.Reliability;

// The stored level moves only by a win, by exactly one (stored as the level-completed panel shows),
// and what is on disk is what a reopened store reads.
public sealed class ProgressTests
{
    private const int Stored = 3;

    [Fact]
    public void A_win_raises_the_stored_level_on_disk_by_one_even_when_next_is_pressed_twice_in_a_frame()
    {
        using var profile = Profile();
        using var session = Start(profile, autoplay: true);
        // the autopilot plays; the test presses the button
        session.Autopilot!.ButtonDelay = float.PositiveInfinity;
        var host = Host(session);
        var hud = Hud(session);
        Assert.True(host.StepUntil(() => hud.LevelCompletedPanel.ActiveInHierarchy, GameSession.FramesPerLevelCap), "the level was not completed");
        Assert.Equal(Stored + 1, OnDisk(profile));

        // a pointer release on next and the Enter key in the same frame
        var input = session.World.Services.Input;
        var rect = hud.NextButton.GetComponent<UiElement>()!.Rect;
        input.PointerPosition = Canvas.ToWindow(rect.Center, input.WindowSize);
        input.PointerDown = input.PointerPressed = true;
        host.RunFrame(HeadlessHost.FrameTime);
        input.PointerDown = false;
        input.PointerReleased = true;
        input.KeysPressed = Key.Enter;
        host.RunFrame(HeadlessHost.FrameTime);

        Assert.Equal(Stored + 1, OnDisk(profile));
        Assert.Single(session.World.Services.Analytics.Events, e => e.Status == ProgressionStatus.Complete && e.Id == LevelNumber.ProgressionId(Stored));
        Assert.NotSame(hud, Hud(session));
        Assert.Equal(Stored + 1, session.World.Services.Settings.GetInt(LevelNumber.SettingsKey));
    }

    [Fact]
    public void Closing_mid_level_or_replaying_after_a_fail_keeps_the_stored_level()
    {
        using var profile = Profile();
        using (var session = Start(profile, autoplay: false))
        {
            var host = Host(session);
            var hud = Hud(session);
            Assert.True(host.StepUntil(() => hud.FailPanel.ActiveInHierarchy, GameSession.FramesPerLevelCap), "the countdown did not fail the level");
            hud.RestartButton.Click();
            host.StepFrames(2);
            Assert.NotSame(hud, Hud(session));
            Assert.Equal(Stored, OnDisk(profile));
            host.StepSeconds(5);
        }
        Assert.Equal(Stored, OnDisk(profile));
    }

    private static TempFolder Profile()
    {
        var profile = new TempFolder();
        new SettingsStore(profile.Path).SetInt(LevelNumber.SettingsKey, Stored);
        return profile;
    }

    private static GameSession Start(TempFolder profile, bool autoplay)
    {
        ReadJSON.ClearCache();
        return GameSession.Start(new GameOptions
        {
            Headless = true,
            Autoplay = autoplay,
            ProfileFolder = profile.Path,
            DataFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels"),
        });
    }

    // the start-up scene hands over to the game scene at the end of the first frame
    private static HeadlessHost Host(GameSession session)
    {
        var host = new HeadlessHost(session.World);
        host.StepFrames(2);
        return host;
    }

    private static CanvasManager Hud(GameSession session) =>
        session.World.FindObjectOfType<CanvasManager>() ?? throw new InvalidOperationException("no game scene");

    // a fresh store on the same folder reads what the file holds
    private static int OnDisk(TempFolder profile) => new SettingsStore(profile.Path).GetInt(LevelNumber.SettingsKey);
}
