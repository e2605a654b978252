/*
 * Drives the PROGRESS panel through the real HUD: a game is played headless or opened fresh, the
 * CanvasManager is looked up in the world, and its buttons are clicked in code. Where a session
 * has an autopilot, its ButtonDelay decides who presses: infinity leaves the panels to the test, 0
 * lets the autopilot carry on. What the panel shows is compared with the word record read back
 * from the session's file. A CanvasManager belongs to one scene, so a different instance is the
 * sign that the next scene has loaded.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// PROGRESS, from the settings: the levels won, the words to practise and a bar a day, read from
// the playing player's record as it opens; it backs out to the settings
public sealed class ProgressPanelTests
{
    [Fact]
    public void After_a_level_progress_shows_it_won_its_words_and_one_day_and_backs_out_to_the_settings()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile);
        // One finished level is the whole history here, which the single pack win and the single
        // day bar below rely on.
        Assert.Single(session.RunHeadless(null));
        // the test presses the buttons from here on
        session.Autopilot!.ButtonDelay = float.PositiveInfinity;
        var host = new HeadlessHost(session.World);
        host.StepFrames(2);
        var hud = session.World.FindObjectOfType<CanvasManager>()!;
        // Read from the file before the panel opens, as the set that the displayed words are
        // checked against.
        var answers = Words(session);

        hud.OpenSettings();
        hud.ProgressButton.Click();

        // Progress lies on top of the settings: these still count as open while their own panel is
        // hidden, which is what lets Escape return to them.
        Assert.True(hud.IsProgressOpen && hud.IsSettingsOpen);
        Assert.False(hud.SettingsPanel.ActiveSelf);
        Assert.Contains(" 1 OF ", hud.ProgressPackTexts[0].Value);
        var shown = hud.ProgressWordTexts.Select(t => t.Value).Where(v => v.Length > 0).ToList();
        // The first argument is the superset: each word shown must come from the record, but not
        // each recorded word needs showing. With none shown, the next check expects the "no words"
        // text instead.
        Assert.Subset(answers, shown.ToHashSet());
        Assert.Equal(shown.Count == 0, hud.ProgressNoWords.GameObject.ActiveSelf);
        // One day of play fills the first bar only.
        Assert.Equal([true, false], hud.ProgressBars.Take(2).Select(b => b.GameObject.ActiveSelf));
        Assert.EndsWith("s", hud.ProgressBarValues[0].Value, StringComparison.Ordinal);

        session.World.Services.Input.KeysPressed = Key.Escape;
        host.StepFrames(1);
        Assert.False(hud.IsProgressOpen);
        Assert.True(hud.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void Opened_from_the_level_completed_panel_progress_goes_back_to_it_and_the_autopilot_moves_on()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: 2);
        var autopilot = session.Autopilot!;
        // Set before the first frame, otherwise the autopilot could leave the completed panel
        // before the test gets to it.
        autopilot.ButtonDelay = float.PositiveInfinity;
        var host = new HeadlessHost(session.World);
        host.StepFrames(2);
        var hud = session.World.FindObjectOfType<CanvasManager>()!;
        // The autopilot still plays the level itself; only its button presses are held back.
        Assert.True(host.StepUntil(() => hud.LevelCompletedPanel.ActiveInHierarchy, Spellrun.Game.Session.GameSession.FramesPerLevelCap));

        hud.WinProgressButton.Click();
        Assert.True(hud.IsProgressOpen);
        Assert.False(hud.LevelCompletedPanel.ActiveSelf);
        hud.ProgressBackButton.Click();
        // Back returns to whichever panel opened progress, so the settings must stay hidden here.
        Assert.True(hud.LevelCompletedPanel.ActiveSelf);
        Assert.False(hud.SettingsPanel.ActiveSelf);

        // left open, the autopilot backs out of it and goes on to the next level
        hud.WinProgressButton.Click();
        autopilot.ButtonDelay = 0f;
        // A new CanvasManager proves the next scene loaded, not merely that the level was counted
        // as ended.
        Assert.True(host.StepUntil(() => session.Watcher.LevelsEnded >= 1 && session.World.FindObjectOfType<CanvasManager>() != hud, 600));
    }

    [Fact]
    public void With_nothing_played_progress_says_so_and_draws_no_bar()
    {
        using var w = new GameWorld();
        w.Hud.OpenSettings();
        w.Hud.ProgressButton.Click();

        Assert.True(w.Hud.ProgressNoWords.GameObject.ActiveSelf);
        Assert.All(w.Hud.ProgressBars, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Contains(" 0 OF ", w.Hud.ProgressPackTexts[0].Value);
    }

    [Fact]
    public void Practise_these_words_plays_a_level_of_them_with_their_own_questions_and_stores_nothing()
    {
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, levels: 3);
        var world = session.World;
        var host = new HeadlessHost(world);
        host.StepFrames(2);
        // Kept to tell the first scene's HUD from the next one; the test goes on only when the
        // autopilot has moved to a new scene.
        var first = world.FindObjectOfType<CanvasManager>();
        Assert.True(host.StepUntil(() => session.Watcher.LevelsEnded == 1, Spellrun.Game.Session.GameSession.FramesPerLevelCap));
        Assert.True(host.StepUntil(() => world.FindObjectOfType<CanvasManager>() is { } next && next != first, Spellrun.Game.Session.GameSession.PanelFramesCap));
        host.StepFrames(2);
        // This record and the stored level number are taken before the round and compared after
        // it. Both are read from disk, so the comparison covers what was really written.
        var recorded = Spellrun.Game.Progress.WordRecord.Read(session.Words.FilePath!);
        var starterLevel = new Spellrun.Engine.Storage.SettingsStore(profile.Path).GetInt(Spellrun.Game.LevelData.LevelNumber.SettingsKey);
        var hud = world.FindObjectOfType<CanvasManager>()!;
        session.Autopilot!.ButtonDelay = float.PositiveInfinity;

        hud.OpenSettings();
        hud.ProgressButton.Click();
        Assert.True(hud.ProgressPractiseButton.GameObject.ActiveSelf);
        hud.ProgressPractiseButton.Click();
        host.StepFrames(2);

        Assert.True(PracticeRound.IsPlaying(world));
        var round = world.Get<PracticeRound>();
        // Read through the HUD found before the click, so these are the words its panel listed.
        var practise = hud.ProgressWordTexts.Select(t => t.Value).Where(v => v.Length > 0).ToList();
        // At most three words are compared, in order; with two listed, only the first two of the
        // round are.
        Assert.Equal(practise.Take(3), round.Words.Take(Math.Min(3, practise.Count)));
        var level = Spellrun.Game.LevelData.LevelCache.Of(world).Get(0)!;
        // each floor is the one its word was met on: its own question with it
        foreach (var floor in level.LevelDataLists)
            Assert.Contains(recorded, w => w.Answer == floor.Words[0]);
        // Looked up again because the round plays in a newly loaded scene with its own HUD.
        var question = world.FindObjectOfType<CanvasManager>()!.QuestionText.Value;
        Assert.False(string.IsNullOrEmpty(question));

        session.Autopilot.ButtonDelay = 0f;
        // Gathered only for the failure message below.
        var outcomes = new List<string>();
        session.Watcher.LevelEnded += r => outcomes.Add(r.ToString());
        // The level played before the round counts as 1, so 2 means that the round's own level has
        // ended too; the round must also have been left.
        bool ended = host.StepUntil(() => session.Watcher.LevelsEnded >= 2 && !PracticeRound.IsPlaying(world), Spellrun.Game.Session.GameSession.FramesPerLevelCap);
        Assert.True(ended, $"levels ended {session.Watcher.LevelsEnded}, practising {PracticeRound.IsPlaying(world)}, scene {world.ActiveScene?.Name}, {string.Join(" | ", outcomes)}");

        // back on the pack played before, its progress and the words record as they were
        Assert.Equal(Spellrun.Game.LevelData.WordPack.StarterId, Spellrun.Game.LevelData.PackChoice.Of(world).Current?.Id ?? "starter");
        Assert.Equal(starterLevel, new Spellrun.Engine.Storage.SettingsStore(profile.Path).GetInt(Spellrun.Game.LevelData.LevelNumber.SettingsKey));
        Assert.Equal(recorded.Count, Spellrun.Game.Progress.WordRecord.Read(session.Words.FilePath!).Count);
        // The round may use a folder of its own in the profile, but none may remain once it is
        // over.
        Assert.Empty(Directory.GetDirectories(profile.Path, ".practice.*"));
    }

    /// <summary>
    /// A set, so an answer recorded more than once counts once.
    /// </summary>
    private static HashSet<string> Words(Spellrun.Game.Session.GameSession session) =>
        Spellrun.Game.Progress.WordRecord.Read(session.Words.FilePath!).Select(r => r.Answer).ToHashSet();
}
