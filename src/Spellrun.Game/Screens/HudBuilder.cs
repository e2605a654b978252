using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Templates;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// the HUD laid out for a portrait phone screen: captions and countdown on top, the question below
// them, the power-up indicators at the left, the joystick over the lower half, and the panels
public static class HudBuilder
{
    private static readonly Color Ink = Color.FromHex(0x1D2B3A);
    private static readonly Color Go = Color.FromHex(0x2E9E5B);
    private static readonly Color Stop = Color.FromHex(0xC0392B);
    private static readonly Color Calm = Color.FromHex(0x2F6DB5);

    // the power-up indicators' column starts under the first-meeting caption (384 to 480)
    public const float IndicatorTop = 500f;

    public static CanvasManager Build(World world, out Joystick joystick, out UiElement handle, out GameObject hint)
    {
        var canvas = Root(world);
        var hud = canvas.AddComponent<CanvasManager>();

        // the joystick lies under everything else: buttons above it take their presses first
        var stick = Element(canvas, "Joystick", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 1100));
        stick.GetComponent<UiElement>()!.FillsWidth = true;
        joystick = stick.AddComponent<Joystick>();
        var handleObject = Centered(stick, "Handle", Vector2.Zero, new Vector2(150, 150));
        var handleImage = Panel(handleObject, Color.FromHex(0xFFFFFF, 0.85f));
        handleImage.Round = true;
        handleImage.Outline = Ink;
        handle = handleObject.GetComponent<UiElement>()!;
        joystick.Handle = handle;
        handleObject.SetActive(true);
        hud.Joystick = stick;

        var top = Element(canvas, "TopBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1032, 130));
        // opaque: the course's labels (the bonus floor's x1..x10) must not show through the bar
        Panel(top, Color.FromHex(0x1D2B3A), 40f);
        hud.LevelText = Label(top, "LevelText", "LEVEL 1", 54f, Color.White, new Vector2(-300, -20), new Vector2(420, 70));
        // the version sits under the level caption: the bottom edge belongs to the banner
        hud.VersionText = Label(top, "VersionText", "", SmallestFontSize, Color.FromHex(0xFFFFFF, 0.7f), new Vector2(-300, 40), new Vector2(420, 46));
        hud.VersionText.Bold = false;
        hud.GameTimeText = Label(top, "GameTimeText", "TIME: 45", 62f, Color.FromHex(0xFFD23F), new Vector2(100, -18), new Vector2(360, 80));
        // the small print under the time names the word pack played
        hud.PackText = Label(top, "PackText", "", SmallestFontSize, Color.FromHex(0xFFFFFF, 0.7f), new Vector2(100, 40), new Vector2(360, 46));
        hud.PackText.Bold = false;
        hud.SettingsButton = TextButton(top, "SettingsButton", "II", Calm, new Vector2(440, 0), new Vector2(110, 110), 54f);

        var question = Element(canvas, "QuestionBox", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 176), new Vector2(1000, 190));
        var questionImage = Panel(question, Color.FromHex(0xFFFFFF), 36f);
        questionImage.Outline = Ink;
        hud.QuestionBox = question;
        hud.QuestionText = Label(question, "QuestionText", "", 58f, Ink, Vector2.Zero, new Vector2(960, 170));
        // beside the question box while READ ALOUD is on (the box narrows for it): says it again
        var speaker = Element(question, "SpeakerButton", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(15, 0), new Vector2(130, 130));
        Panel(speaker, Calm, 36f).Outline = Ink;
        var speakerText = speaker.AddComponent<Text>();
        speakerText.Value = "\u25B6";
        speakerText.FontSize = 64f;
        speakerText.Color = Color.White;
        speakerText.Bold = true;
        var readAloud = canvas.AddComponent<ReadAloud>();
        readAloud.hud = hud;
        readAloud.SpeakerButton = speaker.AddComponent<Button>();
        speaker.SetActive(false);
        hud.readAloud = readAloud;

        // the first-meeting caption lies under the indicators' column and under the panels
        hud.PowerupCaption = Element(canvas, "PowerupCaption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 384), new Vector2(1000, 96));
        Panel(hud.PowerupCaption, Color.FromHex(0x1D2B3A, 0.88f), 40f);
        hud.PowerupCaptionText = Label(hud.PowerupCaption, "PowerupCaptionText", "", 40f, Color.FromHex(0xFFD23F), Vector2.Zero, new Vector2(970, 90));
        hud.PowerupCaption.SetActive(false);

        hud.MagnetOBJ = Indicator(canvas, "MagnetOBJ", "MAGNET", new Vector2(40, IndicatorTop), Color.FromHex(0xD7263D), out var magnetFill);
        hud.MagnetfFillIMG = magnetFill;
        hud.JokerBrickOBJ = Indicator(canvas, "JokerBrickOBJ", "JOKER", new Vector2(40, IndicatorTop + 200), Color.FromHex(0xE0A800), out var jokerFill);
        hud.JokerBrickFillIMG = jokerFill;
        canvas.AddComponent<JokerBadge>().hud = hud;

        hint = Element(canvas, "InfiniteIMG", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(760, 120));
        Panel(hint, Color.FromHex(0x1D2B3A, 0.7f), 60f);
        Label(hint, "HintText", "DRAG TO RUN", 56f, Color.White, Vector2.Zero, new Vector2(740, 110));

        // between the bricks and the runners, hiding as little of either as it can
        var explain = Centered(canvas, "ExplainText", new Vector2(0, 200), new Vector2(940, 280));
        Panel(explain, Color.FromHex(0xFFFFFF, 0.96f), 40f).Outline = Ink;
        Label(explain, "ExplainTitle", "SPELL THE ANSWER!", 64f, Ink, new Vector2(0, -70), new Vector2(900, 90));
        Label(explain, "ExplainLine", "Run over YOUR orange letters in order", 42f, Ink, new Vector2(0, 30), new Vector2(900, 70));
        Label(explain, "ExplainLine2", "to build your bridge", 42f, Ink, new Vector2(0, 90), new Vector2(900, 70));
        explain.Transform.LocalScale = new Vector3(0, 0, 1);
        explain.SetActive(false);
        hud.ExplainText = explain;

        // under the panels: points at the next letter while it is out of view
        var arrow = Centered(canvas, "NextLetterArrow", Vector2.Zero, new Vector2(NextLetterArrow.Size, NextLetterArrow.Size));
        var arrowMark = arrow.AddComponent<ArrowMark>();
        arrowMark.Color = Palette.RunnerColors[0];
        arrowMark.Outline = Ink;
        arrow.SetActive(false);
        var pointer = canvas.AddComponent<NextLetterArrow>();
        pointer.hud = hud;
        pointer.Arrow = arrow;

        hud.FailPanel = Dialog(canvas, "FailPanel", new Vector2(860, 560),
            card => hud.RestartButton = TextButton(card, "RestartButton", "TRY AGAIN", Go, new Vector2(0, 140), new Vector2(560, 150), 64f), out var failCard);
        Label(failCard, "FailTitle", "TIME'S UP!", 96f, Stop, new Vector2(0, -150), new Vector2(800, 130));
        Label(failCard, "FailLine", "The bridge was not finished", 44f, Ink, new Vector2(0, -40), new Vector2(800, 70));
        hud.FailPracticeText = PracticeNote(failCard);

        hud.LevelCompletedPanel = Dialog(canvas, "LevelCompletedPanel", new Vector2(860, 840),
            card => hud.NextButton = TextButton(card, "NextButton", "NEXT LEVEL", Go, new Vector2(0, 170), new Vector2(560, 150), 64f), out var winCard);
        Label(winCard, "WinTitle", "LEVEL COMPLETE!", 80f, Go, new Vector2(0, -290), new Vector2(800, 120));
        // how the level went: the place, then the multiplier and the time that were left
        hud.ResultPlaceText = Label(winCard, "ResultPlace", "", 72f, Ink, new Vector2(0, -180), new Vector2(800, 100));
        hud.ResultText = Label(winCard, "ResultLine", "", 46f, Ink, new Vector2(0, -90), new Vector2(800, 70));
        hud.ResultText.Bold = false;
        Label(winCard, "WinLine", "Well spelled!", 40f, Calm, new Vector2(0, -20), new Vector2(800, 60));
        hud.WinPracticeText = PracticeNote(winCard, 48f);
        hud.WinProgressButton = TextButton(winCard, "WinProgressButton", "PROGRESS", Calm, new Vector2(0, 335), new Vector2(420, 100), 48f);

        // thirteen rows in the height that fits a landscape window above the banner
        hud.SettingsPanel = Dialog(canvas, "SettingsPanel", new Vector2(860, 1290),
            card => hud.CloseSettingsButton = TextButton(card, "CloseSettingsButton", "RESUME", Calm, new Vector2(0, 552), new Vector2(520, 120), 60f), out var settingsCard);
        Label(settingsCard, "SettingsTitle", "SETTINGS", 72f, Ink, new Vector2(-190, -585), new Vector2(400, 110), TextAlign.Left);
        // who is playing, in the colour of their mark; pressing it opens WHO'S PLAYING to choose or add another
        hud.PlayerButton = TextButton(settingsCard, "PlayerButton", "", Calm, new Vector2(225, -585), new Vector2(370, 96), 44f);
        Switch(settingsCard, "Sound", "SOUND", -460, out var soundOpen, out var soundClose);
        hud.SoundOpenButton = soundOpen;
        hud.SoundCloseButton = soundClose;
        hud.VolumeSlider = VolumeSlider(settingsCard, -360);
        Switch(settingsCard, "Haptic", "HAPTICS", -260, out var hapticOpen, out var hapticClose);
        hud.HapticOpenButton = hapticOpen;
        hud.HapticCloseButton = hapticClose;
        // practice, read aloud and dictation are off by default: the OFF button shows, the ON
        // button lies over it while on
        OffOnRow(settingsCard, "Practice", "PRACTICE", "extra time, no rush", -150, out hud.PracticeOffButton, out hud.PracticeOnButton);
        hud.ReadAloudLine = OffOnRow(settingsCard, "ReadAloud", "READ ALOUD", ReadAloudLine, -25, out hud.ReadAloudOffButton, out hud.ReadAloudOnButton);
        OffOnRow(settingsCard, "Dictation", "DICTATION", "hear the word to spell", 100, out hud.DictationOffButton, out hud.DictationOnButton);
        // the word pack being played; pressing it lists the packs to choose from
        Label(settingsCard, "PackCaption", "WORDS", 56f, Ink, new Vector2(-260, 220), new Vector2(200, 100), TextAlign.Left);
        hud.PackButton = TextButton(settingsCard, "PackButton", "STARTER", Calm, new Vector2(110, 220), new Vector2(500, 90), 40f);
        // which spelling is read: pressing it plays the pack's twin in the other spelling, if it has one
        Label(settingsCard, "SpellingCaption", "SPELLING", 44f, Ink, new Vector2(-260, 325), new Vector2(200, 100), TextAlign.Left);
        hud.SpellingButton = TextButton(settingsCard, "SpellingButton", "BRITISH", Calm, new Vector2(110, 325), new Vector2(500, 90), 40f);
        hud.HowToPlayButton = TextButton(settingsCard, "HowToPlayButton", "HOW TO PLAY", Ink, new Vector2(-200, 430), new Vector2(380, 90), 44f);
        hud.ProgressButton = TextButton(settingsCard, "ProgressButton", "PROGRESS", Ink, new Vector2(200, 430), new Vector2(380, 90), 44f);

        // made after the settings, so they lie over them and their buttons take the keys
        HelpBuilder.Build(canvas, hud);
        PacksBuilder.Build(canvas, hud);
        ProgressBuilder.Build(canvas, hud);

        return hud;
    }

    // what the READ ALOUD row says under its name, and what it says on a pack without clips
    public const string ReadAloudLine = "hear each question";
    public const string NoVoiceLine = "this pack has no voice";

    // a row with a switch's name, a line under it, and its OFF button with the ON button over it
    private static Text OffOnRow(GameObject card, string name, string caption, string line, float y, out Button off, out Button on)
    {
        Label(card, name + "Caption", caption, caption.Length > 8 ? 48f : 56f, Ink, new Vector2(-170, y - 8), new Vector2(380, 80), TextAlign.Left);
        var text = Label(card, name + "Line", line, SmallestFontSize, Ink, new Vector2(-150, y + 42), new Vector2(420, 46), TextAlign.Left);
        text.Bold = false;
        off = TextButton(card, name + "OffButton", "OFF", Stop, new Vector2(200, y), new Vector2(260, 100));
        on = TextButton(card, name + "OnButton", "ON", Go, new Vector2(200, y), new Vector2(260, 100));
        on.GameObject.SetActive(false);
        return text;
    }

    // under the panel's line: says the level was played without the usual pressure
    private static GameObject PracticeNote(GameObject card, float y = 30f)
    {
        var text = Label(card, "PracticeText", "PRACTICE MODE", 36f, Calm, new Vector2(0, y), new Vector2(800, 56));
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    // an icon with a radial bar that fills while the power-up lasts
    private static GameObject Indicator(GameObject canvas, string name, string caption, Vector2 offset, Color color, out Image fill)
    {
        var o = Element(canvas, name, Vector2.Zero, Vector2.Zero, offset, new Vector2(170, 170));
        var back = Panel(o, Color.FromHex(0x1D2B3A, 0.75f));
        back.Round = true;
        var bar = Centered(o, "Fill", Vector2.Zero, new Vector2(150, 150));
        fill = Panel(bar, color);
        fill.Round = true;
        fill.Fill = FillMethod.Radial;
        fill.FillAmount = 0f;
        Label(o, "Caption", caption, SmallestFontSize, Color.White, new Vector2(0, 0), new Vector2(170, 60));
        o.SetActive(false);
        return o;
    }

    // the sound's loudness under its switch: a bar filled up to the volume with a knob at its end
    private static Slider VolumeSlider(GameObject card, float y)
    {
        Label(card, "VolumeCaption", "VOLUME", 40f, Ink, new Vector2(-260, y), new Vector2(200, 80), TextAlign.Left);
        var o = Centered(card, "VolumeSlider", new Vector2(110, y), new Vector2(500, 80));
        var track = Centered(o, "Track", Vector2.Zero, new Vector2(500, 24));
        Panel(track, Color.FromHex(0xC9CED6), 12f);
        var fill = Panel(Centered(o, "Fill", Vector2.Zero, new Vector2(500, 24)), Calm, 12f);
        fill.Fill = FillMethod.Horizontal;
        var knob = Centered(o, "Knob", Vector2.Zero, new Vector2(64, 64));
        var knobImage = Panel(knob, Color.White);
        knobImage.Round = true;
        knobImage.Outline = Ink;
        var slider = o.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Knob = knob.GetComponent<UiElement>();
        slider.Value = 1f;
        return slider;
    }

    // a row with the switch's name and its ON button, the OFF button lying over it while off
    private static void Switch(GameObject card, string name, string caption, float y, out Button open, out Button close)
    {
        Label(card, name + "Caption", caption, 56f, Ink, new Vector2(-170, y), new Vector2(380, 100), TextAlign.Left);
        open = TextButton(card, name + "OpenButton", "ON", Go, new Vector2(200, y), new Vector2(260, 100));
        close = TextButton(card, name + "CloseButton", "OFF", Stop, new Vector2(200, y), new Vector2(260, 100));
        close.GameObject.SetActive(false);
    }
}
