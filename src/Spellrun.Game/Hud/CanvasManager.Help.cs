using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Powerups;

namespace Spellrun.Game.Hud;

// Help on demand: HOW TO PLAY in the settings pages through the first-start explanation and a
// card for each power-up, over the paused game. And the first time the player ever meets the
// magnet, the joker brick or a gas geyser, a short caption names it.
public sealed partial class CanvasManager
{
    public const float CaptionSeconds = 3f;
    public const string MagnetCaption = "MAGNET: pulls your next letter to you";
    public const string JokerCaption = "JOKER BRICK: fills one piece of your bridge";
    public const string GeyserCaption = "GAS GEYSER: throws you up when it blows";

    public Button HowToPlayButton = null!;
    public GameObject HelpPanel = null!;
    public List<GameObject> HelpPages = new();
    public Button HelpNextButton = null!;
    public Text HelpNextText = null!;
    public GameObject PowerupCaption = null!;
    public Text PowerupCaptionText = null!;
    private int helpPage;
    private float captionLeft;
    private bool geyserTold;
    private readonly List<string> toldThisLevel = new(3);

    public bool IsHelpOpen => HelpPanel.ActiveSelf;
    public int HelpPage => helpPage;

    public void ShowHelp()
    {
        SettingsPanel.SetActive(false);
        HelpPanel.SetActive(true);
        ShowHelpPage(0);
    }

    // the last page's button goes back to the settings, still paused
    public void HelpNext()
    {
        if (helpPage + 1 < HelpPages.Count)
        {
            ShowHelpPage(helpPage + 1);
            return;
        }
        CloseHelp();
    }

    public void CloseHelp()
    {
        HelpPanel.SetActive(false);
        SettingsPanel.SetActive(true);
    }

    private void ShowHelpPage(int page)
    {
        helpPage = page;
        for (int i = 0; i < HelpPages.Count; i++)
            HelpPages[i].SetActive(i == page);
        HelpNextText.Value = page + 1 < HelpPages.Count ? "NEXT" : "GOT IT";
    }

    private void BindHelp()
    {
        HowToPlayButton.AddListener(ShowHelp);
        HelpNextButton.AddListener(HelpNext);
    }

    // Shown once for good: the store remembers which power-ups the player has been told about.
    // It is written when the level ends, not mid-run, where a write would cost a frame its
    // steadiness; a level quit half-way tells the player again next time, which does no harm.
    private void CaptionOnce(string key, string text)
    {
        if (World.Services.Settings.GetInt(key) != 0 || toldThisLevel.Contains(key))
            return;
        toldThisLevel.Add(key);
        PowerupCaptionText.Value = text;
        PowerupCaption.SetActive(true);
        captionLeft = CaptionSeconds;
    }

    private void StoreCaptionsTold()
    {
        for (int i = 0; i < toldThisLevel.Count; i++)
            World.Services.Settings.SetInt(toldThisLevel[i], 1);
        toldThisLevel.Clear();
    }

    protected override void OnDestroy() => StoreCaptionsTold();

    private void UpdateCaptions()
    {
        if (captionLeft > 0f)
        {
            // its time runs with the game's, and it is not left on screen while the game is paused
            captionLeft -= Time.DeltaTime;
            bool show = captionLeft > 0f && Time.TimeScale > 0f && !IsSettingsOpen && !isFinish;
            if (PowerupCaption.ActiveSelf != show)
                PowerupCaption.SetActive(show);
        }
        if (geyserTold)
            return;
        var geysers = obstacleManager.geyserList;
        int floor = playerManager.PlayersList[0].bridgeCounter;
        for (int i = 0; i < geysers.Count; i++)
        {
            if (GeyserOnFloor(geysers[i], floor))
            {
                geyserTold = true;
                CaptionOnce("SeenGeyser", GeyserCaption);
                break;
            }
        }
    }

    private static bool GeyserOnFloor(Geyser geyser, int floor) =>
        geyser.IsAlive && geyser.GameObject.ActiveInHierarchy && geyser.GeyserFloor == floor;
}
