/*
 * Builds the how-to-play dialog: one card with a shared NEXT button and four pages stacked in the
 * same place. HudBuilder.Build calls Build after making the settings panel, so this dialog lies
 * over it. Page hands an empty picture box to a Draw method, which fills it with panels and
 * labels. The pages go into hud.HelpPages in reading order and start hidden, so one must be
 * switched on before the card shows any help.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Templates;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// the HOW TO PLAY pages: the first-start explanation, then one card per power-up, each with a
// drawing of the thing as it looks on the course and one line of what it does
public static class HelpBuilder
{
    private static readonly Color Ink = Color.FromHex(0x1D2B3A);
    private static readonly Color Go = Color.FromHex(0x2E9E5B);

    public static void Build(GameObject canvas, CanvasManager hud)
    {
        // The lambda sets HelpNextButton, which the last line of this method reads, so the dialog
        // has to come first.
        hud.HelpPanel = Dialog(canvas, "HelpPanel", new Vector2(900, 1000),
            card => hud.HelpNextButton = TextButton(card, "HelpNextButton", "NEXT", Go, new Vector2(0, 380), new Vector2(480, 140), 60f), out var card);
        hud.HelpPages.Add(Page(card, "HelpRules", "SPELL THE ANSWER!", "Run over YOUR orange letters in order to build your bridge", DrawBricks));
        hud.HelpPages.Add(Page(card, "HelpJoker", "JOKER BRICK", "Take it and it fills the next piece of your bridge", DrawJoker));
        hud.HelpPages.Add(Page(card, "HelpMagnet", "MAGNET", "Take it and your next letter flies to you", DrawMagnet));
        hud.HelpPages.Add(Page(card, "HelpGeyser", "GAS GEYSER", "When it blows it throws you into the air: time your run", DrawGeyser));
        // The caption is kept apart from the button so that its wording can be changed from page
        // to page.
        hud.HelpNextText = hud.HelpNextButton.GetComponent<Text>()!;
    }

    private static GameObject Page(GameObject card, string name, string title, string line, Action<GameObject> draw)
    {
        var page = Centered(card, name, Vector2.Zero, new Vector2(900, 1000));
        Label(page, "Title", title, 72f, Ink, new Vector2(0, -400), new Vector2(860, 100));
        // Offsets run from the parent's centre with y growing downward: this box spans -300 to 80,
        // between the title's end at -350 and the line's start at 100.
        var picture = Centered(page, "Picture", new Vector2(0, -110), new Vector2(600, 380));
        draw(picture);
        var text = Label(page, "Line", line, 44f, Ink, new Vector2(0, 180), new Vector2(820, 160));
        text.Bold = false;
        // All pages share one spot, so two active at once would print over each other.
        page.SetActive(false);
        return page;
    }

    // three of the player's bricks spelling a word, each with the player's circle in its near right corner
    private static void DrawBricks(GameObject picture)
    {
        string word = "CAT";
        for (int i = 0; i < word.Length; i++)
        {
            // Offsets come out as -190, 0 and 190, leaving gaps of 20 between bricks 170 wide; the
            // i - 1 centres the row only for a three-letter word.
            var brick = Centered(picture, "Brick" + i, new Vector2((i - 1) * 190, 0), new Vector2(170, 130));
            Panel(brick, Palette.RunnerColors[0], 16f).Outline = Ink;
            Label(brick, "Letter", word[i].ToString(), 84f, Palette.LetterInk[0], new Vector2(0, -8), new Vector2(160, 110));
            var sign = Centered(brick, "Sign", new Vector2(58, 40), new Vector2(30, 30));
            var dot = Panel(sign, Color.FromHex(0x111111));
            dot.Round = true;
            dot.Outline = Color.White;
        }
    }

    // a gold brick banded in all three runners' colours, marked "?"
    private static void DrawJoker(GameObject picture)
    {
        var brick = Centered(picture, "Joker", Vector2.Zero, new Vector2(300, 190));
        Panel(brick, Color.FromHex(0xFFD23F), 20f).Outline = Ink;
        // Band centres fall at 30, 56 and 82, so the last ends at 91, just inside the brick's
        // lower edge at 95.
        for (int i = 0; i < 3; i++)
            Panel(Centered(brick, "Band" + i, new Vector2(0, 30 + i * 26), new Vector2(300, 18)), Palette.RunnerColors[i]);
        Label(brick, "Mark", "?", 110f, Color.FromHex(0x7A3E00), new Vector2(0, -35), new Vector2(200, 120));
    }

    // a red horseshoe with steel tips
    private static void DrawMagnet(GameObject picture)
    {
        var red = Color.FromHex(0xD7263D);
        var steel = Color.FromHex(0xC0C6CC);
        Panel(Centered(picture, "Bend", new Vector2(0, -110), new Vector2(260, 70)), red, 30f);
        Panel(Centered(picture, "ArmL", new Vector2(-95, -10), new Vector2(70, 220)), red);
        Panel(Centered(picture, "ArmR", new Vector2(95, -10), new Vector2(70, 220)), red);
        // The tip starts at 95 and the arm ends at 100, an overlap that leaves no seam.
        Panel(Centered(picture, "TipL", new Vector2(-95, 120), new Vector2(70, 50)), steel).Outline = Ink;
        Panel(Centered(picture, "TipR", new Vector2(95, 120), new Vector2(70, 50)), steel).Outline = Ink;
    }

    // a dark vent in a grey rim, with gas puffing up out of it
    private static void DrawGeyser(GameObject picture)
    {
        var rim = Panel(Centered(picture, "Rim", new Vector2(0, 130), new Vector2(320, 100)), Color.FromHex(0x4A5560));
        rim.Round = true;
        // Made after the rim so that it lies over it, leaving a grey ring 40 wide at the sides and
        // 17 above and below.
        var vent = Panel(Centered(picture, "Vent", new Vector2(0, 130), new Vector2(240, 66)), Color.FromHex(0x1B1E21));
        vent.Round = true;
        // Entry i of the three arrays describes one puff, so they must stay equally long. The last
        // one tops out at -225, past the picture's edge at -190 but still 15 below the title's
        // box.
        float[] x = [-60, 50, -20, 40, -10];
        float[] y = [20, -30, -90, -140, -185];
        float[] size = [90, 110, 120, 100, 80];
        for (int i = 0; i < x.Length; i++)
        {
            var puff = Panel(Centered(picture, "Puff" + i, new Vector2(x[i], y[i]), new Vector2(size[i], size[i])), Color.FromHex(0xDDE7EE, 0.95f));
            puff.Round = true;
            puff.Outline = Color.FromHex(0x8D99A6);
        }
    }
}
