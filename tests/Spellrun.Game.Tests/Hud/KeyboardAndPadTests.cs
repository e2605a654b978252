/*
 * Plays the menus and the walking with keys and pad buttons alone, through the same input state
 * the game reads. w.Press sends a single press, while tests about holding set KeysDown or PadDown
 * themselves and step time. Results are read from the focused element, the stored settings, the
 * time scale and, for steering, the joystick's values and the player's movement. Opening the
 * settings puts the focus on RESUME, and the walks over the settings start from there.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Screens;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// the settings and the end panels without a pointer: the keyboard's focus and the gamepad's buttons
public sealed class KeyboardAndPadTests
{
    // from RESUME (the last on screen) forwards goes round to the top, backwards to the button just
    // above it; the hidden halves of the switches are passed over
    [Theory]
    [InlineData(Key.Tab, Key.None, true)]
    [InlineData(Key.Down, Key.None, true)]
    [InlineData(Key.Right, Key.None, true)]
    [InlineData(Key.Tab, Key.Shift, false)]
    [InlineData(Key.Up, Key.None, false)]
    [InlineData(Key.Left, Key.None, false)]
    public void Tab_and_the_arrows_walk_the_focus_over_the_settings_in_order(Key key, Key held, bool forwards)
    {
        using var w = new GameWorld();
        var resume = w.Hud.CloseSettingsButton;
        w.Press(Key.Escape);
        Assert.Equal("CloseSettingsButton", w.FocusedName());

        w.Press(key, held);
        if (forwards)
        {
            // the player's button heads the card
            Assert.Equal("PlayerButton", w.FocusedName());
            return;
        }
        // The button above RESUME is not named but judged by its place: it has to be a visible
        // button with a smaller Y, which means higher on the screen. The list can change without
        // breaking this, as long as Down leads back.
        var above = w.World.Ui.Focused!;
        Assert.IsType<Button>(above);
        Assert.True(above.GetComponent<UiElement>()!.Rect.Center.Y < resume.GetComponent<UiElement>()!.Rect.Center.Y);
        Assert.True(above.GameObject.ActiveInHierarchy);
        w.Press(Key.Down);
        Assert.Equal("CloseSettingsButton", w.FocusedName());
    }

    [Fact]
    public void Enter_and_Space_work_the_focused_switches_both_ways_the_arrows_move_the_volume_and_resume()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        var settings = w.World.Services.Settings;
        w.Press(Key.Escape);

        w.Press(Key.Tab);
        Assert.Equal("PlayerButton", w.FocusedName());
        w.Press(Key.Tab);
        w.Press(Key.Enter);
        Assert.Equal(1, settings.GetInt("Sound"));
        // the OFF half now lies over the focused place and takes the next press
        Assert.Equal("SoundCloseButton", w.FocusedName());
        w.Press(Key.Space);
        Assert.Equal(0, settings.GetInt("Sound"));
        Assert.False(hud.SoundCloseButton.GameObject.ActiveSelf);

        w.Press(Key.Tab);
        Assert.Same(hud.VolumeSlider, w.World.Ui.Focused);
        float volume = hud.VolumeSlider.Value;
        // On a button Left walks the focus backwards, but on the slider it lowers the value and
        // the focus has to stay.
        w.Press(Key.Left);
        Assert.True(hud.VolumeSlider.Value < volume);
        Assert.Same(hud.VolumeSlider, w.World.Ui.Focused);

        w.Press(Key.Tab);
        w.Press(Key.Space);
        Assert.Equal(1, settings.GetInt("Haptic"));
        // on down past the switches below to RESUME
        for (int i = 0; i < 10 && w.FocusedName() != "CloseSettingsButton"; i++)
            w.Press(Key.Down);
        // The walk down gives up after ten presses, so a focus that never arrives fails here and
        // does not loop for ever.
        Assert.Equal("CloseSettingsButton", w.FocusedName());
        w.Press(Key.Enter);
        Assert.False(hud.IsSettingsOpen);
        Assert.Equal(1f, w.TimeScale());
        // Once the settings are closed nothing keeps the focus, so a later Enter has no hidden
        // button to press.
        Assert.Null(w.FocusedName());
    }

    // one step a press; held, the volume goes on moving after a short wait, and stops when let go
    [Theory]
    [InlineData(Key.Right, PadButton.None, 1)]
    [InlineData(Key.Left, PadButton.None, -1)]
    [InlineData(Key.None, PadButton.Right, 1)]
    public void A_held_arrow_or_D_pad_direction_repeats_the_volume_step(Key key, PadButton pad, int direction)
    {
        using var w = new GameWorld();
        var slider = w.Hud.VolumeSlider;
        w.Press(Key.Escape);
        // Walks to the slider by Tab, however many buttons lie before it, but with at most ten
        // presses.
        for (int i = 0; i < 10 && w.World.Ui.Focused != slider; i++)
            w.Press(Key.Tab);
        // Starting halfway leaves room for seven steps either way; a value stopped by the slider's
        // end would not match the sum below.
        slider.Value = 0.5f;
        var input = w.World.Services.Input;

        // Pressed marks the moment of the press and Down the state of being held. Both are set to
        // begin a hold, and clearing Down later lets go.
        input.KeysPressed = input.KeysDown = key;
        input.PadPressed = input.PadDown = pad;
        w.StepFrames(1);
        float once = slider.Value;
        // Three quarters of the delay: too early for a first repeat, so the value must still be
        // one step from the start.
        w.StepSeconds(UiInput.RepeatDelay * 0.75f);
        float beforeTheWait = slider.Value;
        // The last quarter completes the delay and brings the first repeat, and 5.5 intervals
        // bring five more. With the press itself that makes 1 + 1 + 5 = 7 steps. The odd half
        // interval keeps the count clear of rounding to whole frames.
        w.StepSeconds(UiInput.RepeatDelay * 0.25f + 5.5f * UiInput.RepeatInterval);
        float held = slider.Value;
        input.KeysDown = Key.None;
        input.PadDown = PadButton.None;
        w.StepSeconds(1f);

        Assert.Equal(0.5f + direction * slider.Step, once, 3);
        Assert.Equal(once, beforeTheWait);
        Assert.Equal(0.5f + direction * 7 * slider.Step, held, 3);
        Assert.Equal(held, slider.Value);
        // The game is paused all the while, so the repeat cannot depend on game time.
        Assert.Equal(0f, w.TimeScale());
    }

    [Fact]
    public void Start_opens_and_closes_the_settings_and_B_closes_them()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        // With the settings closed B has nothing to go back from and must not open them.
        w.Press(PadButton.East);
        Assert.False(hud.IsSettingsOpen);
        w.Press(PadButton.Start);
        Assert.True(hud.IsSettingsOpen);
        w.Press(PadButton.Start);
        Assert.False(hud.IsSettingsOpen);
        w.Press(PadButton.Start);
        w.Press(PadButton.Down);
        Assert.Equal("PlayerButton", w.FocusedName());
        w.Press(PadButton.East);
        Assert.False(hud.IsSettingsOpen);
        Assert.Equal(1f, w.TimeScale());
        // None of these presses may have reached a switch on the way.
        Assert.Equal(0, w.World.Services.Settings.GetInt("Sound"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_presses_the_end_panel_button(bool won)
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        if (won)
        {
            hud.onGameCompletedHandler();
            w.StepSeconds(3.1f);
        }
        else
        {
            w.RunOutOfTime();
            w.World.Clock.TimeScale = 1f;
        }
        // Pressed without moving the focus first: the end panel's button has to be ready for it as
        // soon as the panel opens.
        w.Press(PadButton.South);
        w.StepFrames(1);

        Assert.NotSame(hud, w.Hud);
        Assert.Equal(won ? 1 : 0, w.World.Services.Settings.GetInt("Level"));
    }

    // a dialog built with no more than its default button takes Enter and the pad's A on it
    [Theory]
    [InlineData(Key.Enter, PadButton.None)]
    [InlineData(Key.None, PadButton.South)]
    public void A_new_dialog_s_default_button_takes_Enter_and_A(Key key, PadButton pad)
    {
        using var w = new GameWorld();
        // The callback builds the default button, and the card handed out takes the second one.
        // That one is added later and must not take the focus over.
        var dialog = UiKit.Dialog(w.Hud.GameObject, "NewPanel", new Vector2(600, 600),
            card => UiKit.TextButton(card, "OkButton", "OK", Color.White, new Vector2(0, 150), new Vector2(300, 120)), out var card);
        var other = UiKit.TextButton(card, "OtherButton", "NO", Color.White, new Vector2(0, -150), new Vector2(300, 120));
        dialog.SetActive(true);
        w.StepFrames(1);
        Assert.Equal("OkButton", w.FocusedName());

        if (key != Key.None)
            w.Press(key);
        else
            w.Press(pad);

        Assert.Equal(1, w.World.Ui.KeyboardButton()!.ClickCount);
        Assert.Equal(0, other.ClickCount);
    }

    /// <summary>
    /// The diagonal has length 1, as 0.7071 squared twice is 1, so walking aslant is no faster than
    /// walking straight.
    /// </summary>
    [Theory]
    [InlineData(PadButton.Right, 1f, 0f)]
    [InlineData(PadButton.Up, 0f, 1f)]
    [InlineData(PadButton.Left | PadButton.Up, -0.7071f, 0.7071f)]
    public void The_D_pad_steers_as_the_stick_pushed_all_the_way(PadButton pad, float x, float y)
    {
        using var w = new GameWorld();
        var joystick = w.Hud.Joystick.GetComponent<Joystick>()!;
        var start = w.Human.Transform.Position;
        w.World.Services.Input.PadDown = pad;
        w.StepFrames(20);

        Assert.Equal(x, joystick.Horizontal, 3);
        Assert.Equal(y, joystick.Vertical, 3);
        var moved = w.Human.Transform.Position - start;
        // The stick's x and y are compared with the world's X and Z, the plane the player walks
        // on. A dot product above 0.95 allows about 18 degrees between the two directions.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(moved.X, moved.Z)), new Vector2(x, y)) > 0.95f, $"walked {moved}");

        // the stick, where it is pushed, goes before the pad
        w.World.Services.Input.GamepadStick = new Vector2(0, -1);
        // The D-pad is still held here. In the rows that hold Up it would give a positive value,
        // so -1 can only come from the stick.
        w.StepFrames(1);
        Assert.Equal(-1f, joystick.Vertical, 3);
    }
}
