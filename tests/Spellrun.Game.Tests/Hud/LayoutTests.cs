/*
 * Measures the HUD's rectangles in canvas units and checks that the pieces keep clear of each
 * other, of the banner and of the edges. Everything rests on two tests of rectangles, Overlap and
 * Inside, with RectOf to fetch an element's rectangle and Shown to collect the visible ones. The
 * first two tests use the portrait reference canvas, and the last one repeats the main checks in
 * windows of several shapes. Y grows downwards, so the banner has the largest values.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.Hud;

// where the HUD's pieces sit on the portrait canvas, with the house banner along the bottom
public sealed class LayoutTests
{
    private static RectF RectOf(Component c) => c.GetComponent<UiElement>()!.Rect;

    private static RectF RectOf(GameObject o) => o.GetComponent<UiElement>()!.Rect;

    /// <summary>
    /// Rectangles that only share an edge do not overlap: 0 to 100 and 100 to 200 side by side pass
    /// as apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Edges may touch, so a rectangle counts as inside one of equal size.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // the shown elements below root, leaving out the subtree of skip
    private static IEnumerable<UiElement> Shown(GameObject root, GameObject skip)
    {
        foreach (var child in root.Transform.Children)
        {
            var o = child.GameObject;
            // Going no further here leaves out all that lies below as well, so an active child of
            // a hidden parent is not taken for a visible one.
            if (!o.ActiveSelf || o == skip)
                continue;
            if (o.GetComponent<UiElement>() is { } e)
                yield return e;
            // Also done for an object without a UiElement, since a plain container can hold
            // visible elements.
            foreach (var below in Shown(o, skip))
                yield return below;
        }
    }

    [Fact]
    public void Nothing_the_player_reads_during_play_lies_under_the_banner_or_off_the_canvas()
    {
        using var w = new GameWorld();
        w.StepSeconds(1f);
        var hud = w.Hud;
        // the slot of the power-up indicators, shown as they would be
        hud.MagnetOBJ.SetActive(true);
        hud.JokerBrickOBJ.SetActive(true);
        hud.PowerupCaption.SetActive(true);
        // the speaker button beside the narrowed question box, as READ ALOUD shows it
        w.World.Services.Settings.SetInt(Spellrun.Game.Hud.ReadAloud.Key, 1);
        hud.readAloud.Apply();
        w.StepFrames(1);
        // Makes sure that the button is really shown, as the overlap check on the next line would
        // say little about a hidden one.
        Assert.True(hud.readAloud.SpeakerButton.IsActiveAndEnabled);
        Assert.False(Overlap(RectOf(hud.QuestionBox), RectOf(hud.readAloud.SpeakerButton)));
        // The banner is looked up among all of the world's objects and not below the hud. Single
        // fails if there is no active banner or more than one.
        var banner = RectOf(w.World.Objects.Single(o => o.Name == "HouseBanner" && o.ActiveInHierarchy));
        var canvas = new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

        // the joystick's area runs under the banner on purpose: it takes drags, it shows nothing
        var read = Shown(hud.GameObject, hud.Joystick).ToList();
        // A check over an empty list passes, so this first proves that the walk found elements,
        // down to the small version text.
        Assert.Contains(read, e => e.GameObject.Name == "VersionText");
        Assert.All(read, e => Assert.False(Overlap(e.Rect, banner), e.GameObject.Name + " lies under the banner"));
        Assert.All(read, e => Assert.True(Inside(e.Rect, canvas), e.GameObject.Name + " leaves the canvas"));
        Assert.False(Overlap(RectOf(hud.LevelText), RectOf(hud.GameTimeText)));
        Assert.False(Overlap(RectOf(hud.GameTimeText), RectOf(hud.SettingsButton)));
        Assert.False(Overlap(RectOf(hud.VersionText), RectOf(hud.LevelText)));
        Assert.False(Overlap(RectOf(hud.MagnetOBJ), RectOf(hud.JokerBrickOBJ)));
        Assert.False(Overlap(RectOf(hud.QuestionBox), RectOf(hud.MagnetOBJ)));
        Assert.False(Overlap(RectOf(hud.QuestionBox), RectOf(hud.PowerupCaption)));
        // a first-meeting caption names a power-up without hiding its indicator
        Assert.False(Overlap(RectOf(hud.PowerupCaption), RectOf(hud.MagnetOBJ)));
        Assert.False(Overlap(RectOf(hud.PowerupCaption), RectOf(hud.JokerBrickOBJ)));

        // the next-letter arrow, at the far corners of where it may go, stays clear of the banner,
        // the captions and the canvas's edges
        var arrow = w.Find<NextLetterArrow>().Arrow;
        var area = NextLetterArrow.AreaIn(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        arrow.SetActive(true);
        // Two opposite corners are enough: between them they hold the smallest and the largest X
        // and Y the arrow can be given.
        foreach (var corner in new[] { new Vector2(area.X, area.Y), new Vector2(area.X + area.Width, area.Y + area.Height) })
        {
            // The offset is counted from the middle of the canvas, so half its size is taken off
            // the corner's position.
            arrow.GetComponent<UiElement>()!.Offset = corner - new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) / 2;
            var at = RectOf(arrow);
            Assert.False(Overlap(at, banner));
            Assert.False(Overlap(at, RectOf(hud.PowerupCaption)));
            Assert.True(Inside(at, canvas));
        }
    }

    [Fact]
    public void Each_off_button_covers_its_on_button_and_every_panel_button_sits_on_its_card()
    {
        using var w = new GameWorld();
        var hud = w.Hud;
        // Both halves of a switch share one rectangle, so whichever is shown takes a press at the
        // same place. For the same reason only one half of each switch is listed in the panels
        // below; listing both would fail the overlap check.
        Assert.Equal(RectOf(hud.SoundOpenButton), RectOf(hud.SoundCloseButton));
        Assert.Equal(RectOf(hud.HapticOpenButton), RectOf(hud.HapticCloseButton));
        Assert.Equal(RectOf(hud.PracticeOffButton), RectOf(hud.PracticeOnButton));
        Assert.Equal(RectOf(hud.ReadAloudOffButton), RectOf(hud.ReadAloudOnButton));
        Assert.Equal(RectOf(hud.DictationOffButton), RectOf(hud.DictationOnButton));

        (GameObject Panel, Button[] Buttons)[] panels =
        [
            (hud.SettingsPanel, [hud.PlayerButton, hud.SoundOpenButton, hud.HapticOpenButton, hud.PracticeOffButton, hud.ReadAloudOffButton, hud.DictationOffButton, hud.PackButton, hud.SpellingButton, hud.HowToPlayButton, hud.ProgressButton, hud.CloseSettingsButton]),
            (hud.ProgressPanel, [hud.ProgressBackButton]),
            (hud.HelpPanel, [hud.HelpNextButton]),
            (hud.FailPanel, [hud.RestartButton]),
            (hud.LevelCompletedPanel, [hud.NextButton, hud.WinProgressButton]),
            (hud.PacksPanel, [.. hud.PackRows, hud.PacksPrevButton, hud.PacksNextButton, hud.PacksBackButton]),
            (hud.LeavePanel, [hud.LeaveYesButton, hud.LeaveNoButton]),
        ];
        foreach (var (panel, buttons) in panels)
        {
            // The card has to be the panel's first child. The panel itself covers the whole
            // canvas, so measuring the buttons against it would prove little.
            var card = RectOf(panel.Transform.Children[0].GameObject);
            foreach (var b in buttons)
                Assert.True(Inside(RectOf(b), card), b.GameObject.Name);
            // The volume slider is not a Button and so is missing from the list; it gets the same
            // checks here.
            if (panel == hud.SettingsPanel)
            {
                Assert.True(Inside(RectOf(hud.VolumeSlider), card));
                Assert.All(buttons, b => Assert.False(Overlap(RectOf(b), RectOf(hud.VolumeSlider)), b.GameObject.Name));
            }
            for (int i = 0; i < buttons.Length; i++)
            {
                // Starting at i + 1 checks each pair once and never a button against itself.
                for (int j = i + 1; j < buttons.Length; j++)
                    Assert.False(Overlap(RectOf(buttons[i]), RectOf(buttons[j])));
            }
        }
    }

    // in a window of any shape the canvas is the whole window: the top bar and the question stay
    // at its top, every panel's card lies whole in it above the banner, the banner and the
    // joystick's area run from edge to edge
    [Theory]
    [InlineData(360, 640)]
    [InlineData(360, 800)]
    [InlineData(600, 800)]
    [InlineData(1300, 480)]
    [InlineData(1920, 1080)]
    public void In_a_window_of_any_shape_the_hud_and_its_panels_fit_the_window_above_the_banner(int width, int height)
    {
        using var w = new GameWorld();
        // The window changes its shape after the world has been built, so the layout has to follow
        // a resize and not just a size known at the start.
        w.World.Input.WindowSize = new Vector2(width, height);
        w.StepSeconds(1f);
        var hud = w.Hud;
        // Turns the window's pixels into canvas units, the units of all the rectangles below. The
        // expected widths and heights are therefore not the numbers in the test's rows.
        var size = Canvas.Size(new Vector2(width, height));
        var window = new RectF(0, 0, size.X, size.Y);
        var banner = RectOf(w.World.Objects.Single(o => o.Name == "HouseBanner" && o.ActiveInHierarchy));
        Assert.Equal(size.X, banner.Width, 1);
        // The banner's lower edge has to meet the bottom of the canvas, with no gap under it in a
        // tall window.
        Assert.Equal(size.Y, banner.Y + banner.Height, 1);
        Assert.Equal(size.X, RectOf(hud.Joystick).Width, 1);

        Assert.True(Inside(RectOf(hud.SettingsButton), window));
        Assert.True(Inside(RectOf(hud.QuestionBox), window));
        Assert.False(Overlap(RectOf(hud.QuestionBox), banner));
        // The panels are measured without being opened first, so their rectangles have to follow
        // the window even while hidden.
        foreach (var panel in new[] { hud.SettingsPanel, hud.HelpPanel, hud.FailPanel, hud.LevelCompletedPanel, hud.PacksPanel, hud.LeavePanel })
        {
            // The panel fills the window and so runs under the banner too; only its card has to
            // stay clear of it.
            Assert.Equal(window, RectOf(panel));
            var card = RectOf(panel.Transform.Children[0].GameObject);
            Assert.True(Inside(card, window), panel.Name + " " + card);
            Assert.False(Overlap(card, banner), panel.Name + " " + card);
        }
    }
}
