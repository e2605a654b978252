using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// WORDS: the list of word packs, a page of rows at a time, each row a pack's name and how many of
// its levels are won, with its author and spelling under them; and the question asked before a
// pack is changed in the middle of a level
public static class PacksBuilder
{
    private static readonly Color Ink = Color.FromHex(0x1D2B3A);
    private static readonly Color Go = Color.FromHex(0x2E9E5B);
    private static readonly Color Calm = Color.FromHex(0x2F6DB5);

    public const float RowHeight = 145f;
    private const float RowStep = 160f;
    private const float FirstRow = -385f;

    public static void Build(GameObject canvas, CanvasManager hud)
    {
        hud.PacksPanel = Dialog(canvas, "PacksPanel", new Vector2(900, 1200),
            card => hud.PacksBackButton = TextButton(card, "PacksBackButton", "BACK", Ink, new Vector2(0, 530), new Vector2(480, 110), 52f), out var card);
        Label(card, "PacksTitle", "WORD PACKS", 72f, Ink, new Vector2(0, -515), new Vector2(820, 100));
        for (int i = 0; i < CanvasManager.PacksPerPage; i++)
        {
            var row = TextButton(card, "PackRow" + i, "", Calm, new Vector2(0, FirstRow + i * RowStep), new Vector2(820, RowHeight));
            var o = row.GameObject;
            hud.PackRows.Add(row);
            hud.PackRowNames.Add(Label(o, "Name", "", 44f, Color.White, new Vector2(-130, -28), new Vector2(520, 64), TextAlign.Left));
            var won = Label(o, "Won", "", SmallestFontSize, Color.White, new Vector2(260, -28), new Vector2(260, 64), TextAlign.Right);
            hud.PackRowWon.Add(won);
            var line = Label(o, "Line", "", SmallestFontSize, Color.White, new Vector2(0, 34), new Vector2(780, 50), TextAlign.Left);
            line.Bold = false;
            hud.PackRowLines.Add(line);
        }
        hud.PacksPrevButton = TextButton(card, "PacksPrevButton", "<", Calm, new Vector2(-300, 420), new Vector2(170, 100), 60f);
        hud.PacksPageText = Label(card, "PacksPageText", "", 44f, Ink, new Vector2(0, 420), new Vector2(360, 90));
        hud.PacksNextButton = TextButton(card, "PacksNextButton", ">", Calm, new Vector2(300, 420), new Vector2(170, 100), 60f);

        // the safe answer takes the keys: Enter keeps the level going
        hud.LeavePanel = Dialog(canvas, "LeavePanel", new Vector2(860, 660),
            leave => hud.LeaveNoButton = TextButton(leave, "LeaveNoButton", "KEEP PLAYING", Calm, new Vector2(0, 225), new Vector2(600, 130), 56f), out var leaveCard);
        Label(leaveCard, "LeaveTitle", "CHANGE WORDS?", 72f, Ink, new Vector2(0, -240), new Vector2(800, 100));
        hud.LeaveLine = Label(leaveCard, "LeaveLine", "", 44f, Ink, new Vector2(0, -100), new Vector2(780, 160));
        hud.LeaveLine.Bold = false;
        hud.LeaveYesButton = TextButton(leaveCard, "LeaveYesButton", "CHANGE WORDS", Go, new Vector2(0, 70), new Vector2(600, 130), 56f);
    }
}
