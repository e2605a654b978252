/*
 * Builds the screen on which a player is picked, with its add and remove dialogs, and returns the
 * WhoIsPlaying component that holds the parts. Build first works out one row height that lets all
 * the rows fit, then makes a row per player, the add button and the two hidden dialogs. It
 * attaches no press handlers: the buttons, texts and panels are stored on the component for other
 * code to use. Rows keeps the order of the players given, and its remove button is null when there
 * is only one player.
 */
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.UI;
using Spellrun.Game.Players;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// WHO'S PLAYING: one big button per player in the colour of their mark, with their initial in a
// round badge and their name, a remove button beside each (with more than one player), and ADD
// PLAYER under them; the add and remove dialogs lie over it.
public static class WhoIsPlayingBuilder
{
    /// <summary>
    /// The middle of the first row, not its top edge, because Top gives its elements a centred
    /// pivot.
    /// </summary>
    public const float RowTop = 330f;
    public const float LargestStep = 168f;
    public const float RowGap = 20f;

    // the rows (and ADD PLAYER) fit between the title and the banner of the shortest canvas
    public const float RowsBottom = Canvas.LeastHeight - UiKit.BannerReach - 20f;

    private static readonly Color Ink = Color.FromHex(0x1D2B3A);
    private static readonly Color Go = Color.FromHex(0x2E9E5B);
    private static readonly Color Stop = Color.FromHex(0xC0392B);
    private static readonly Color Calm = Color.FromHex(0x2F6DB5);

    public static WhoIsPlaying Build(World world, IReadOnlyList<PlayerEntry> players, bool canAdd)
    {
        var canvas = Root(world, "WhoIsPlaying");
        Panel(canvas, Color.FromHex(0xEAF4FB));
        // The root is not made by Dialog, so it needs its own mark; the event tracer looks for
        // these as a scene starts.
        canvas.AddComponent<TracedPanel>().PanelName = "WhoIsPlaying";
        var screen = canvas.AddComponent<WhoIsPlaying>();
        Label(Top(canvas, "Title", 150f, new Vector2(1000, 140)), "TitleText", "WHO'S PLAYING?", 96f, Ink, Vector2.Zero, new Vector2(1000, 140));

        bool removable = players.Count > 1;
        int rows = players.Count + (canAdd ? 1 : 0);
        // The last row's lower edge is RowTop + (rows - 1) * step + (step - RowGap) / 2, and
        // setting that equal to RowsBottom gives this step. With 990 units to fill and 10 rows it
        // is 1000 / 9.5, about 105.3: the last middle lies 947.4 down and half a row adds 42.6,
        // which makes 990. With few rows LargestStep caps it, for a height of 148.
        float step = MathF.Min(LargestStep, (RowsBottom - RowTop + (RowGap / 2f)) / (rows - 0.5f));
        float height = step - RowGap;
        float font = MathF.Min(64f, height * 0.5f);
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            float y = RowTop + (i * step);
            var row = Top(canvas, "Player" + i, y, new Vector2(1000, height));
            var color = PlayerMarks.Of(player);
            // With a remove button the row's 1000 units split into 820 for the name, from -500 to
            // 320, and 140 for the button, from 360 to 500.
            float width = removable ? 820f : 1000f;
            var pick = TextButton(row, "PickButton", "", color, new Vector2(removable ? -90f : 0f, 0f), new Vector2(width, height), font);
            var caption = pick.GetComponent<Text>()!;
            caption.Value = player.Name;
            float disc = height - 36f;
            // The badge's left edge stays 30 units inside the button whatever the row height: at
            // width 820 and disc 112 its middle is -410 + 30 + 56 = -324.
            var badge = Centered(pick.GameObject, "Mark", new Vector2((-width / 2f) + 30f + (disc / 2f), 0f), new Vector2(disc, disc));
            Panel(badge, Color.White).Round = true;
            // The slice needs a name of at least one character; the invariant upper case keeps the
            // initial the same under any system language.
            Label(badge, "Initial", player.Name[..1].ToUpperInvariant(), font, color, Vector2.Zero, new Vector2(disc, disc));
            if (i == 0)
                pick.TakesKeyboard = true;
            Button? remove = null;
            if (removable)
            {
                remove = TextButton(row, "RemoveButton", "\u2715", Color.FromHex(0x7A8794), new Vector2(430f, 0f), new Vector2(140, height), font);
            }
            screen.Rows.Add((player, pick, remove));
        }
        // Takes the place after the last player. It is built even when no player can be added, and
        // then hidden, so AddButton is set either way.
        screen.AddButton = TextButton(Top(canvas, "Add", RowTop + (players.Count * step), new Vector2(700, height)), "AddButton", "ADD PLAYER", Ink, Vector2.Zero, new Vector2(700, height), font);
        screen.AddButton.GameObject.SetActive(canAdd);

        screen.AddPanel = Dialog(canvas, "AddPlayerPanel", new Vector2(940, 780),
            card => screen.AddConfirmButton = TextButton(card, "AddConfirmButton", "ADD", Go, new Vector2(-200, 260), new Vector2(380, 140), 64f), out var addCard);
        screen.AddBackButton = TextButton(addCard, "AddBackButton", "BACK", Calm, new Vector2(200, 260), new Vector2(380, 140), 64f);
        Label(addCard, "AddTitle", "ADD PLAYER", 84f, Ink, new Vector2(0, -290), new Vector2(880, 110));
        Label(addCard, "AddLine", "Type a name, then press ADD", 42f, Ink, new Vector2(0, -190), new Vector2(880, 70)).Bold = false;
        var box = Centered(addCard, "NameBox", new Vector2(0, -60), new Vector2(840, 140));
        Panel(box, Color.FromHex(0xF3F6F9), 28f).Outline = Ink;
        screen.Name = box.AddComponent<NameField>();
        screen.Name.Shown = Label(box, "NameText", "_", 72f, Ink, Vector2.Zero, new Vector2(800, 130));
        screen.AddProblem = Label(addCard, "AddProblem", "", 40f, Stop, new Vector2(0, 70), new Vector2(880, 110));

        // KEEP is the default button, so Enter or Space pressed as the dialog opens lands on it
        // and not on REMOVE. One dialog serves all the rows, which is why its title and line are
        // built empty.
        screen.RemovePanel = Dialog(canvas, "RemovePlayerPanel", new Vector2(940, 620),
            card => screen.RemoveKeepButton = TextButton(card, "RemoveKeepButton", "KEEP", Go, new Vector2(-200, 170), new Vector2(380, 140), 64f), out var removeCard);
        screen.RemoveConfirmButton = TextButton(removeCard, "RemoveConfirmButton", "REMOVE", Stop, new Vector2(200, 170), new Vector2(380, 140), 60f);
        screen.RemoveTitle = Label(removeCard, "RemoveTitle", "", 72f, Ink, new Vector2(0, -180), new Vector2(880, 110));
        screen.RemoveLine = Label(removeCard, "RemoveLine", "", 44f, Ink, new Vector2(0, -50), new Vector2(880, 80));
        screen.RemoveLine.Bold = false;
        return screen;
    }

    // an element centred across the canvas with its middle y down from the top
    private static GameObject Top(GameObject canvas, string name, float y, Vector2 size) =>
        Element(canvas, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
}
