/*
 * Plays a level to its win or its loss in a whole GameWorld and checks what is stored, which
 * progression events go out and what the reloaded scene shows. Each test builds its own world,
 * ends the level through onGameCompletedHandler or RunOutOfTime, clicks a button of the end panel
 * and steps a frame so that the reload takes place. The reload replaces the hud, so a test keeps
 * the old one in a local and reads w.Hud again for the new one. Stored levels count from 0 and
 * captions from 1.
 */
using qv.zunk.framework.core;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Sdk;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Scenes;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class EndPanelTests
{
    /// <summary>
    /// The caption is the stored number plus one, while the event id is the number itself padded to
    /// five digits: 41 gives LEVEL 42 and Level00041. With 123456 the number outgrows the padding
    /// and must not be cut.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1", "Level00000")]
    [InlineData(41, "LEVEL 42", "Level00041")]
    [InlineData(123456, "LEVEL 123457", "Level123456")]
    public void Captions_and_the_start_event_follow_the_stored_level(int stored, string caption, string id)
    {
        using var w = new GameWorld(stored);

        Assert.Equal(caption, w.Hud.LevelText.Value);
        Assert.Equal("v. " + BuildInfo.Version, w.Hud.VersionText.Value);
        Assert.Equal([id], w.Progressions(ProgressionStatus.Start));
    }

    [Theory]
    [InlineData(0, "Level00000", "Level00001", "LEVEL 2")]
    [InlineData(123456, "Level123456", "Level123457", "LEVEL 123458")]
    public void Next_level_completes_the_old_number_and_stores_one_more(int stored, string played, string next, string caption)
    {
        using var w = new GameWorld(stored);
        var hud = w.Hud;
        int finished = 0;
        // The count is read before any time is stepped, so the event has to be raised inside the
        // handler's own call, and just once.
        hud.onFinishGameAnim += () => finished++;

        hud.onGameCompletedHandler();
        Assert.False(hud.cameraInGame.ActiveSelf);
        Assert.Same(w.Bonus.levelenedcamera, hud.cameraLevelEnd);
        Assert.True(hud.cameraLevelEnd.ActiveSelf);
        Assert.False(hud.Joystick.ActiveSelf);
        Assert.Equal(1, finished);
        // 2.9 seconds and then 0.2 more bracket the panel's delay: it opens between 2.9 and 3.1
        // seconds after the win. Tests that need the panel open therefore step 3.1.
        w.StepSeconds(2.9f);
        Assert.False(hud.LevelCompletedPanel.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.True(hud.LevelCompletedPanel.ActiveSelf);

        hud.NextButton.Click();
        Assert.Equal(stored + 1, w.World.Services.Settings.GetInt("Level"));
        Assert.Equal([played], w.Progressions(ProgressionStatus.Complete));
        w.StepFrames(1);

        Assert.NotSame(hud, w.Hud);
        Assert.Equal(GameScene.Name, w.World.ActiveScene!.Name);
        Assert.Equal(caption, w.Hud.LevelText.Value);
        // The first id comes from the world's own start and the second from the reload, so the
        // order shows that the new level is announced after the old one.
        Assert.Equal([played, next], w.Progressions(ProgressionStatus.Start));
        Assert.Equal(1f, w.TimeScale());
    }

    // a null level is the player's own progress; a chosen level (--level) never reaches the disk
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(5, 6, null)]
    public void The_win_is_stored_with_its_complete_event_at_the_finish_and_next_raises_nothing_more(int? level, int inGame, int? onDisk)
    {
        // With null the player starts at level 0 and the win puts 1 both in memory and on disk.
        // With 5 the running game moves on to 6, while the disk still has no Level key.
        using var w = new GameWorld(level);
        var hud = w.Hud;
        // A new store is opened on the profile folder for each call, so this reads what was
        // written to disk and not the values the running game holds. Null means that the key is
        // missing.
        int? Disk() => new SettingsStore(w.ProfileFolder).HasKey("Level") ? new SettingsStore(w.ProfileFolder).GetInt("Level") : null;
        string played = LevelNumber.ProgressionId(level ?? 0);

        Assert.Null(Disk());
        hud.onGameCompletedHandler();
        // what the next start finds if the process is killed now, in the celebration before the panel
        Assert.True(hud.IsWinStored);
        Assert.Equal(onDisk, Disk());
        Assert.Equal(inGame, w.World.Services.Settings.GetInt("Level"));
        Assert.Equal([played], w.Progressions(ProgressionStatus.Complete));
        w.StepSeconds(3.1f);
        Assert.True(hud.LevelCompletedPanel.ActiveSelf);

        // The second click comes before the frame that reloads the scene, so it reaches the same
        // old button. It must neither raise the level again nor send another event.
        hud.NextButton.Click();
        hud.NextButton.Click();
        w.StepFrames(1);
        Assert.Equal(inGame, w.World.Services.Settings.GetInt("Level"));
        Assert.Equal(onDisk, Disk());
        Assert.Equal([played], w.Progressions(ProgressionStatus.Complete));
        Assert.Equal("LEVEL " + (inGame + 1), w.Hud.LevelText.Value);
    }

    [Fact]
    public void Replay_keeps_the_level_and_sends_no_completion()
    {
        using var w = new GameWorld(3);
        var hud = w.Hud;
        w.RunOutOfTime();
        w.World.Clock.TimeScale = 1f;

        hud.RestartButton.Click();
        w.StepFrames(1);

        Assert.NotSame(hud, w.Hud);
        Assert.Equal(3, w.World.Services.Settings.GetInt("Level"));
        Assert.Equal("LEVEL 4", w.Hud.LevelText.Value);
        // The same id twice: once for the first start and once for the replay, which counts as a
        // start of its own.
        Assert.Equal(["Level00003", "Level00003"], w.Progressions(ProgressionStatus.Start));
        Assert.Empty(w.Progressions(ProgressionStatus.Complete));
        Assert.False(w.Hud.FailPanel.ActiveSelf);
    }

    // the service gone for good (no instance at all), or replaced by one without its ad components
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Without_the_advertising_service_the_buttons_still_store_and_reload(bool next, bool emptyService)
    {
        using var w = new GameWorld();
        var service = ServiceAdvertisement.In(w.World);
        // Fetched while the instance is still there, because its timer is set further down, after
        // the instance has been destroyed.
        var interstitials = service.Instance!.admobInter!;
        GameObject.Destroy(service.Instance!.GameObject);
        w.StepFrames(1);
        if (emptyService)
            service.ResetForNewApplication();
        // past the cooldown, so a service that still worked would show an interstitial
        interstitials.interTimer = -interstitials.interCooldown;
        w.StepSeconds(1f);
        var hud = w.Hud;
        if (next)
        {
            hud.onGameCompletedHandler();
            w.StepSeconds(3.1f);
            hud.NextButton.Click();
        }
        else
        {
            w.RunOutOfTime();
            w.World.Clock.TimeScale = 1f;
            hud.RestartButton.Click();
        }
        w.StepFrames(1);

        Assert.NotSame(hud, w.Hud);
        // A win must still store level 1 and a loss leave 0, so neither button may wait for an
        // advertisement before doing its work.
        Assert.Equal(next ? 1 : 0, w.World.Services.Settings.GetInt("Level"));
        Assert.Null(w.World.Services.Ads.InterstitialOnScreen);
        Assert.Equal(1f, w.TimeScale());
    }
}
