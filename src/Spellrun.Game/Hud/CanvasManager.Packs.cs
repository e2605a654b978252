using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// WORDS: the word packs to choose from, a page at a time (name, levels won of its levels, author,
// spelling), over the paused game; the top bar's small print names the pack being played.
// Choosing another pack asks first, since the level being played ends: the new pack starts on
// its first level not yet won.
public sealed partial class CanvasManager
{
    public const int PacksPerPage = 5;

    // the most of a pack's name a row shows, and of its author
    public const int RowNameShown = 15;
    public const int RowAuthorShown = 22;

    public GameObject PacksPanel = null!;
    public List<Button> PackRows = new(PacksPerPage);
    public List<Text> PackRowNames = new(PacksPerPage);
    public List<Text> PackRowWon = new(PacksPerPage);
    public List<Text> PackRowLines = new(PacksPerPage);
    public Button PacksPrevButton = null!;
    public Button PacksNextButton = null!;
    public Text PacksPageText = null!;
    public Button PacksBackButton = null!;
    public GameObject LeavePanel = null!;
    public Text LeaveLine = null!;
    public Button LeaveYesButton = null!;
    public Button LeaveNoButton = null!;
    public Text PackText = null!;
    private int packsPage;
    // what the question is about: a pack of the list, or the other spelling
    private WordPack? chosenPack;
    private Spelling? chosenSpelling;

    public bool IsPacksOpen => PacksPanel.ActiveSelf || LeavePanel.ActiveSelf;

    public int PacksPage => packsPage;

    public int PacksPageCount => Math.Max(1, (PackChoice.Of(World).Packs.Count + PacksPerPage - 1) / PacksPerPage);

    // the pack a row shows on the page open now; null for a row left empty
    public WordPack? PackOnRow(int row)
    {
        var packs = PackChoice.Of(World).Packs;
        int index = packsPage * PacksPerPage + row;
        return row >= 0 && row < PacksPerPage && index < packs.Count ? packs[index] : null;
    }

    // opens on the page that holds the pack being played
    public void OpenPacks()
    {
        var choice = PackChoice.Of(World);
        int current = choice.Current is null ? -1 : IndexOf(choice.Packs, choice.Current);
        SettingsPanel.SetActive(false);
        LeavePanel.SetActive(false);
        PacksPanel.SetActive(true);
        ShowPacksPage(Math.Max(0, current) / PacksPerPage);
    }

    public void ShowPacksPage(int page)
    {
        var choice = PackChoice.Of(World);
        packsPage = Math.Clamp(page, 0, PacksPageCount - 1);
        for (int row = 0; row < PacksPerPage; row++)
        {
            var pack = PackOnRow(row);
            var button = PackRows[row];
            button.GameObject.SetActive(pack != null || (row == 0 && choice.Packs.Count == 0));
            bool playing = pack == null || ReferenceEquals(pack, choice.Current);
            button.GetComponent<Image>()!.Color = playing ? PlayingRow : OtherRow;
            // a folder of levels without a pack description lists as the one pack, being played
            string name = pack?.Name ?? choice.Name;
            PackRowNames[row].Value = Shorten(name.ToUpperInvariant(), RowNameShown);
            int levels = pack?.Levels ?? choice.LevelCount;
            int won = Math.Clamp(World.Services.Settings.GetInt(pack?.SettingsKey ?? choice.LevelKey), 0, levels);
            PackRowWon[row].Value = $"{won} of {levels} won";
            var author = pack?.Author ?? "";
            var spelling = SpellingOf(pack?.Spelling);
            PackRowLines[row].Value = (playing ? "PLAYING NOW \u00B7 " : "") + (author.Length > 0 ? "by " + Shorten(author, RowAuthorShown) + " \u00B7 " : "") + spelling;
        }
        int pages = PacksPageCount;
        PacksPageText.Value = pages > 1 ? $"{packsPage + 1} / {pages}" : "";
        PacksPrevButton.GameObject.SetActive(packsPage > 0);
        PacksNextButton.GameObject.SetActive(packsPage + 1 < pages);
    }

    // the pack being played goes back to the settings; another asks before the level ends
    public void ChoosePack(int row)
    {
        var choice = PackChoice.Of(World);
        var pack = PackOnRow(row);
        if (pack == null || ReferenceEquals(pack, choice.Current) || World.HasPendingScene)
        {
            ClosePacks();
            return;
        }
        AskToLeave(pack, null, $"This level ends here, and {Shorten(pack.Name, RowNameShown + 10)} starts on its first level not yet won.");
    }

    private void AskToLeave(WordPack? pack, Spelling? spelling, string line)
    {
        chosenPack = pack;
        chosenSpelling = spelling;
        LeaveLine.Value = line;
        SettingsPanel.SetActive(false);
        PacksPanel.SetActive(false);
        LeavePanel.SetActive(true);
    }

    public void ChangeToChosen()
    {
        var pack = chosenPack;
        var spelling = chosenSpelling;
        chosenPack = null;
        chosenSpelling = null;
        if (World.HasPendingScene)
            return;
        if (spelling is { } other)
        {
            ChangeSpelling(other);
            return;
        }
        if (pack == null)
            return;
        PackChoice.Of(World).SwitchTo(World, pack);
        ShowPack();
        CloseSettings();
        World.LoadScene(Keys.GameScene);
    }

    // back where the question came from (the list, or the settings for the spelling), the level
    // going on as it was
    public void KeepPlaying()
    {
        bool fromList = chosenSpelling == null;
        chosenPack = null;
        chosenSpelling = null;
        LeavePanel.SetActive(false);
        if (!fromList)
        {
            SettingsPanel.SetActive(true);
            return;
        }
        PacksPanel.SetActive(true);
        ShowPacksPage(packsPage);
    }

    // back to the settings, still paused
    public void ClosePacks()
    {
        chosenPack = null;
        chosenSpelling = null;
        PacksPanel.SetActive(false);
        LeavePanel.SetActive(false);
        SettingsPanel.SetActive(true);
    }

    private void BindPacks()
    {
        PackButton.AddListener(OpenPacks);
        for (int i = 0; i < PackRows.Count; i++)
        {
            int row = i;
            PackRows[i].AddListener(() => ChoosePack(row));
        }
        PacksPrevButton.AddListener(() => ShowPacksPage(packsPage - 1));
        PacksNextButton.AddListener(() => ShowPacksPage(packsPage + 1));
        PacksBackButton.AddListener(ClosePacks);
        LeaveYesButton.AddListener(ChangeToChosen);
        LeaveNoButton.AddListener(KeepPlaying);
    }

    private static readonly Color PlayingRow = Color.FromHex(0x2E9E5B);
    private static readonly Color OtherRow = Color.FromHex(0x2F6DB5);

    // how a pack's spelling reads to a parent choosing words
    public static string SpellingOf(Spelling? spelling) => spelling switch
    {
        Spelling.British => "British spelling",
        Spelling.American => "American spelling",
        _ => "English",
    };

    private static string Shorten(string text, int most) => text.Length <= most ? text : text[..(most - 1)] + "\u2026";

    private static int IndexOf(IReadOnlyList<WordPack> packs, WordPack pack)
    {
        for (int i = 0; i < packs.Count; i++)
        {
            if (ReferenceEquals(packs[i], pack))
                return i;
        }
        return -1;
    }
}
