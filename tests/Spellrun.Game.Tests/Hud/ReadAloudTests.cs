/*
 * Checks when question and answer clips are spoken, by reading the list of played sounds kept by
 * the audio service. Start stores the two settings and loads the game scene with them, Spoken
 * reduces the voice clips to floor and kind in the order played, and BoxWidth tells whether the
 * question box has made room for the speaker button. Spoken covers the whole life of the world, so
 * each expected list or count includes what was said earlier in the same test.
 */
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// READ ALOUD and DICTATION over the shipped Starter clips, headless (no sound device: the clips
// load through their header check and play in silence, and the audio system records them)
public sealed class ReadAloudTests
{
    /// <summary>
    /// The settings are written before the scene is loaded again, so that its HUD starts with them;
    /// the two frames let the first question appear. The caller disposes the world.
    /// </summary>
    private static GameWorld Start(bool readAloud, bool dictation = false, string? data = null)
    {
        var w = new GameWorld(dataFolder: data);
        w.World.Services.Settings.SetInt(ReadAloud.Key, readAloud ? 1 : 0);
        w.World.Services.Settings.SetInt(ReadAloud.DictationKey, dictation ? 1 : 0);
        w.ReloadGameScene();
        w.StepFrames(2);
        return w;
    }

    // what was spoken, as "0.question" for floor 0's question
    private static string[] Spoken(GameWorld w) => w.World.Services.Audio.Played
        .Where(p => p.Path.Contains("/voice/", StringComparison.Ordinal))
        .Select(p => string.Join('.', Path.GetFileName(p.Path).Split('.')[1..3]))
        .ToArray();

    private static float BoxWidth(GameWorld w) => w.Hud.QuestionBox.GetComponent<UiElement>()!.Size.X;

    [Fact]
    public void Off_by_default_nothing_is_spoken_and_the_question_box_is_as_it_was()
    {
        // Dictation is on to show that it says nothing by itself while read aloud is off.
        using var w = Start(readAloud: false, dictation: true);
        w.Press(Key.R);
        w.WaitBricksShown(0);
        w.SpellFloor(w.Human);
        w.StepSeconds(5f);

        Assert.Empty(Spoken(w));
        Assert.False(w.Hud.readAloud.SpeakerButton.GameObject.ActiveSelf);
        // Without a speaker button the question box keeps its full width.
        Assert.Equal(ReadAloud.WideBox, BoxWidth(w));
    }

    [Fact]
    public void Each_question_is_spoken_as_it_appears_and_again_on_the_button_R_and_the_pads_Y_but_not_behind_the_settings()
    {
        using var w = Start(readAloud: true);
        Assert.Equal(["0.question"], Spoken(w));
        Assert.True(w.Hud.readAloud.SpeakerButton.IsActiveAndEnabled);
        Assert.Equal(ReadAloud.NarrowBox, BoxWidth(w));

        w.Press(Key.R);
        w.Press(PadButton.North);
        w.Tap(w.Hud.readAloud.SpeakerButton);
        w.Hud.OpenSettings();
        w.Press(Key.R);
        w.Hud.CloseSettings();
        // One when the question appeared, then R, the pad and the button make 4. The R pressed
        // behind the settings adds nothing, and closing them does not repeat the question.
        Assert.Equal(4, Spoken(w).Length);

        w.WaitBricksShown(0);
        w.SpellFloor(w.Human);
        // The fifth clip belongs to the next floor, which is reached only after the first word is
        // spelled, hence the wait.
        Assert.True(w.StepUntil(() => Spoken(w).Length == 5, 10f));
        Assert.Equal("1.question", Spoken(w)[^1]);
        Assert.Equal(1, w.Human.bridgeCounter);
    }

    [Fact]
    public void Dictation_says_the_answer_after_the_question_has_been_heard()
    {
        using var w = Start(readAloud: true, dictation: true);
        var question = w.World.Services.Audio.Played[^1];
        // Half a second in, the question is still being said, so the answer must not have started.
        w.StepSeconds(0.5f);
        Assert.Equal(["0.question"], Spoken(w));

        Assert.True(w.StepUntil(() => Spoken(w).Length == 2, 12f));
        Assert.Equal(["0.question", "0.answer"], Spoken(w));
        Assert.EndsWith(".question.ogg", question.Path, StringComparison.Ordinal);

        // the settings opened between the two: the answer waits for no one and is not said
        w.Press(Key.R);
        w.Hud.OpenSettings();
        w.StepSeconds(10f);
        w.Hud.CloseSettings();
        w.StepFrames(2);
        // The third entry is the question repeated by R. A fourth would mean that the answer was
        // only put off by the settings instead of dropped.
        Assert.Equal(["0.question", "0.answer", "0.question"], Spoken(w));
    }

    [Fact]
    public void On_a_pack_without_clips_the_settings_say_it_has_no_voice_and_play_is_unchanged()
    {
        // This level folder brings no voice clips, so the stored setting stays on but has nothing
        // to play.
        using var w = Start(readAloud: true, data: Path.Combine(AppContext.BaseDirectory, "Golden", "levels"));
        w.Press(Key.R);

        Assert.Empty(Spoken(w));
        Assert.False(w.Hud.readAloud.SpeakerButton.GameObject.ActiveSelf);
        Assert.Equal(ReadAloud.WideBox, BoxWidth(w));
        Assert.Equal(HudBuilder.NoVoiceLine, w.Hud.ReadAloudLine.Value);
    }

    [Fact]
    public void The_settings_rows_switch_read_aloud_and_dictation_at_once_and_store_them()
    {
        using var w = Start(readAloud: false);
        w.Hud.OpenSettings();
        Assert.Equal(HudBuilder.ReadAloudLine, w.Hud.ReadAloudLine.Value);
        // The button shown names the present state, so tapping "off" switches on and brings up the
        // "on" button.
        w.Tap(w.Hud.ReadAloudOffButton);
        w.Tap(w.Hud.DictationOffButton);

        Assert.Equal(1, w.World.Services.Settings.GetInt(ReadAloud.Key));
        Assert.Equal(1, w.World.Services.Settings.GetInt(ReadAloud.DictationKey));
        Assert.True(w.Hud.ReadAloudOnButton.GameObject.ActiveSelf);
        Assert.True(w.Hud.DictationOnButton.GameObject.ActiveSelf);
        w.Hud.CloseSettings();
        w.Press(Key.R);
        // One clip in all, from the R press: switching on does not speak the question already on
        // screen.
        Assert.Equal(["0.question"], Spoken(w));

        w.Hud.OpenSettings();
        w.Tap(w.Hud.ReadAloudOnButton);
        Assert.Equal(0, w.World.Services.Settings.GetInt(ReadAloud.Key));
        Assert.False(w.Hud.readAloud.SpeakerButton.GameObject.ActiveSelf);
    }
}
