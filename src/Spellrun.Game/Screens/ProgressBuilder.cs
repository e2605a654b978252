/*
 * Builds the progress dialog, hidden, and hands the parts that change to the CanvasManager through
 * its fields. Build places everything by its offset from the middle of the card, y down, from the
 * title at -585 to the two buttons at 552. The pack rows, words, bar values and days start empty
 * and the bars start as stubs 10 units high, so code that holds the CanvasManager has to fill them
 * before the dialog says anything about the player.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// PROGRESS: the packs' levels won, the words to practise in two columns, and a bar a day of the
// seconds a word took, with its value over it and its day under it (filled as it opens)
public static class ProgressBuilder
{
    /// <summary>
    /// The base of the bars, with y growing downwards: a bar of the full ChartHeight reaches up to
    /// 400 - 230 = 170, clear of the chart caption, which ends at 75 + 30 = 105.
    /// </summary>
    private const float ChartBottom = 400f;
    private const float ChartHeight = 230f;
    private const float BarStep = 112f;

    private static readonly Color Ink = Color.FromHex(0x1D2B3A);
    private static readonly Color Calm = Color.FromHex(0x2F6DB5);
    private static readonly Color Word = Color.FromHex(0xC25400);

    public static void Build(GameObject canvas, CanvasManager hud)
    {
        hud.ProgressPanel = Dialog(canvas, "ProgressPanel", new Vector2(960, 1290),
            card => hud.ProgressBackButton = TextButton(card, "ProgressBackButton", "BACK", Calm, new Vector2(270, 552), new Vector2(300, 120), 60f), out var card);
        hud.ProgressPractiseButton = TextButton(card, "ProgressPractiseButton", "PRACTISE THESE WORDS", Color.FromHex(0x2E9E5B), new Vector2(-190, 552), new Vector2(500, 120), 38f);
        Label(card, "ProgressTitle", "PROGRESS", 72f, Ink, new Vector2(0, -585), new Vector2(900, 100));

        hud.ProgressPackTexts = new Text[CanvasManager.ProgressPackRows];
        // Four rows fit here: the fourth ends at -500 + 150 + 25 = -325, and the next caption
        // starts at -320.
        for (int i = 0; i < CanvasManager.ProgressPackRows; i++)
            hud.ProgressPackTexts[i] = Label(card, "ProgressPack" + i, "", 40f, Ink, new Vector2(0, -500 + (i * 50)), new Vector2(900, 50));

        Label(card, "PractiseCaption", "WORDS TO PRACTISE", 48f, Ink, new Vector2(0, -285), new Vector2(900, 70));
        hud.ProgressWordTexts = new Text[10];
        // The left column fills first, five to a column: word 7 lands at x 220, y -225 + 2 * 56 =
        // -113.
        for (int i = 0; i < 10; i++)
            hud.ProgressWordTexts[i] = Label(card, "PractiseWord" + i, "", 44f, Word, new Vector2(i < 5 ? -220 : 220, -225 + ((i % 5) * 56)), new Vector2(420, 56));
        // This lies across the word rows, so it reads well only while they are empty.
        hud.ProgressNoWords = Label(card, "PractiseNone", "Play a level to see them here", 40f, Ink, new Vector2(0, -140), new Vector2(900, 60));
        hud.ProgressNoWords.Bold = false;

        Label(card, "ChartCaption", "SECONDS A WORD, DAY BY DAY", 40f, Ink, new Vector2(0, 75), new Vector2(900, 60));
        var axis = Centered(card, "ChartAxis", new Vector2(0, ChartBottom + 3f), new Vector2(840, 6));
        Panel(axis, Ink);
        int days = CanvasManager.ChartDays;
        hud.ProgressBars = new UiElement[days];
        hud.ProgressBarValues = new Text[days];
        hud.ProgressBarDays = new Text[days];
        hud.ProgressChartBottom = ChartBottom;
        hud.ProgressChartHeight = ChartHeight;
        for (int i = 0; i < days; i++)
        {
            // Centres the bars on the card for any number of days: five would stand at -224, -112,
            // 0, 112 and 224.
            float x = (i - ((days - 1) / 2f)) * BarStep;
            var bar = Centered(card, "ChartBar" + i, new Vector2(x, ChartBottom), new Vector2(80, 10));
            Panel(bar, Calm, 10f);
            hud.ProgressBars[i] = bar.GetComponent<UiElement>()!;
            hud.ProgressBarValues[i] = Label(card, "ChartValue" + i, "", 36f, Ink, new Vector2(x, ChartBottom - 30f), new Vector2(110, 48));
            hud.ProgressBarDays[i] = Label(card, "ChartDay" + i, "", 36f, Ink, new Vector2(x, ChartBottom + 45f), new Vector2(110, 84));
            hud.ProgressBarDays[i].Bold = false;
        }
    }
}
