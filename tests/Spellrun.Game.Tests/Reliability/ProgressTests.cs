using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Reliability;

// The stored level moves only by a win, by exactly one (stored at the finish, before its panel shows),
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

    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_stored_level_at_the_edges_plays_and_moves_on_without_wrapping(int stored, int played, int next)
    {
        using var profile = Profile(stored);
        using var session = Start(profile, autoplay: true);

        var result = Assert.Single(session.RunHeadless(null));

        Assert.Equal((played, LevelOutcome.Completed), (result.Level, result.Outcome));
        Assert.Equal(next, OnDisk(profile));
        Assert.Contains(session.World.Services.Analytics.Events, e => e.Status == ProgressionStatus.Complete && e.Id == LevelNumber.ProgressionId(played));
    }

    [Fact]
    public void A_second_process_on_a_held_profile_stops_at_once_with_exit_code_5_and_touches_nothing()
    {
        using var profile = Profile();
        string[] game = ["--headless", "--autoplay", "--profile", profile.Path];

        // held by this process: the second one must leave every file as it was
        using (ProfileLock.TryTake(profile.Path))
        {
            var before = Snapshot(profile);
            var refused = SpellrunProgram.Start(game);
            Assert.Equal(5, refused.ExitCode);
            Assert.Contains("in use by another Spellrun process", Assert.Single(refused.StderrLines));
            Assert.Empty(refused.Stdout);
            Assert.Equal(before, Snapshot(profile));
        }

        // held by a game: the same; once that game is killed its lock goes with it
        using (var first = SpellrunProgram.Running.Begin([.. game, "--levels", "50"]))
        {
            first.WaitForOutputLine();
            Assert.Equal(5, SpellrunProgram.Start(game).ExitCode);
            first.Kill();
            first.Wait();
        }
        int afterKill = OnDisk(profile);
        var next = SpellrunProgram.Start(game);
        Assert.Equal(0, next.ExitCode);
        Assert.Equal(afterKill + 1, OnDisk(profile));
    }

    [Fact]
    public void A_store_write_that_fails_mid_game_is_a_warning_and_play_goes_on_with_the_values_in_memory()
    {
        using var profile = Profile();
        using var session = Start(profile, autoplay: true, levels: 2);
        // the folder is gone and a file is in its place, so nothing can make it again
        Directory.Delete(profile.Path, recursive: true);
        File.WriteAllText(profile.Path, "");

        var results = session.RunHeadless(null);

        Assert.Equal([LevelOutcome.Completed, LevelOutcome.Completed], results.Select(r => r.Outcome));
        Assert.Equal([Stored, Stored + 1], results.Select(r => r.Level));
        var settings = session.World.Services.Settings;
        Assert.Equal(Stored + 2, settings.GetInt(LevelNumber.SettingsKey));
        Assert.Single(session.World.Log.Lines, l => l.Contains("cannot write the settings store"));
        // the folder is back: the next change stores everything memory holds
        File.Delete(profile.Path);
        Directory.CreateDirectory(profile.Path);
        settings.SetInt("Sound", 1);
        Assert.Equal(Stored + 2, OnDisk(profile));
    }

    private static SortedDictionary<string, string> Snapshot(TempFolder profile) =>
        new(Directory.GetFiles(profile.Path).Where(f => Path.GetFileName(f) != ProfileLock.FileName).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    private static TempFolder Profile(int stored = Stored)
    {
        var profile = new TempFolder();
        new SettingsStore(profile.Path).SetInt(LevelNumber.SettingsKey, stored);
        return profile;
    }

    private static GameSession Start(TempFolder profile, bool autoplay, int levels = 1) => Headless.Session(profile, autoplay, levels);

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
