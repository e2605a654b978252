/*
 * Checks the volume slider together with the sound switch. The volume is stored as a percentage,
 * shown by the slider as a fraction, and passed on to the audio backend as that fraction, or as 0
 * while the sound is off. Results are read at the backend through Heard, because the slider does
 * not show whether the sound is off. Drags are played as pointer states, one frame each.
 */
using System.Numerics;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Storage;
using Spellrun.Engine.UI;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

public sealed class VolumeTests
{
    // what the audio device is told
    private static float Heard(GameWorld w) => ((SilentAudioBackend)w.World.Services.Audio.Backend).MasterVolume;

    /// <summary>
    /// Gives the point at a fraction of the slider's width and half its height. A fraction above 1
    /// lies to the right of the bar: 1.4 is 40 % of its width past the end.
    /// </summary>
    private static Vector2 Across(GameWorld w, float fraction)
    {
        var r = w.Hud.VolumeSlider.GetComponent<UiElement>()!.Rect;
        return new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2);
    }

    /// <summary>
    /// The window gets the canvas's reference size, so points from Across serve as pointer
    /// positions without scaling. The frame stepped at the end lets the HUD react to the new state.
    /// </summary>
    private static void Pointer(GameWorld w, Vector2 at, bool pressed, bool down, bool released)
    {
        var input = w.World.Services.Input;
        input.WindowSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        input.PointerPosition = at;
        input.PointerPressed = pressed;
        input.PointerDown = down;
        input.PointerReleased = released;
        w.StepFrames(1);
    }

    /// <summary>
    /// No stored value counts as 100, and 250 is held to 100.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1f)]
    [InlineData(40, 0, 0.4f)]
    [InlineData(0, 0, 0f)]
    [InlineData(250, 0, 1f)]
    [InlineData(40, 1, 0f)]
    public void The_stored_volume_sets_the_slider_and_what_is_heard_unless_the_sound_is_off(int? stored, int soundOff, float heard)
    {
        using var w = new GameWorld();
        if (stored is int v)
            w.World.Services.Settings.SetInt("Volume", v);
        w.World.Services.Settings.SetInt("Sound", soundOff);
        w.ReloadGameScene();

        Assert.Equal(heard, Heard(w), 3);
        // The slider follows the stored volume alone: with 40 stored and the sound off it stands
        // at 0.4 while 0 is heard.
        Assert.Equal(Math.Clamp(stored ?? 100, 0, 100) / 100f, w.Hud.VolumeSlider.Value, 3);
    }

    [Fact]
    public void Dragging_the_slider_is_heard_at_once_stored_and_kept_after_a_reload()
    {
        using var w = new GameWorld();
        w.Tap(w.Hud.SettingsButton);
        Pointer(w, Across(w, 0.25f), pressed: true, down: true, released: false);
        Assert.Equal(0.25f, Heard(w), 2);
        // the pointer may leave the bar while it drags: the end it passed is the end it keeps
        Pointer(w, Across(w, 0.6f), pressed: false, down: true, released: false);
        Assert.Equal(0.6f, Heard(w), 2);
        Pointer(w, Across(w, 1.4f), pressed: false, down: true, released: false);
        Assert.Equal(1f, Heard(w), 2);
        Pointer(w, Across(w, 0.3f), pressed: false, down: false, released: true);
        Assert.Equal(0.3f, Heard(w), 2);
        // let go: moving the pointer changes nothing more
        Pointer(w, Across(w, 0.9f), pressed: false, down: false, released: false);
        Assert.Equal(0.3f, Heard(w), 2);
        Assert.Equal(30, new SettingsStore(w.ProfileFolder).GetInt("Volume"));

        // the sound switch keeps its meaning: off is silent whatever the slider says, on comes back at it
        w.Tap(w.Hud.SoundOpenButton);
        Assert.Equal(0f, Heard(w));
        // Press and release fall into one frame here, and this still moves the slider. The new
        // volume is stored as 50 although nothing can be heard.
        Pointer(w, Across(w, 0.5f), pressed: true, down: false, released: true);
        Assert.Equal(0f, Heard(w));
        Assert.Equal(50, w.World.Services.Settings.GetInt("Volume"));
        w.Tap(w.Hud.SoundCloseButton);
        Assert.Equal(0.5f, Heard(w), 2);

        w.ReloadGameScene();
        Assert.Equal(0.5f, Heard(w), 2);
        Assert.Equal(0.5f, w.Hud.VolumeSlider.Value, 2);
    }
}
