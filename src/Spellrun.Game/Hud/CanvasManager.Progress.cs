using System.Globalization;
using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;

namespace Spellrun.Game.Hud;

// PROGRESS, from the settings and from the level-completed panel: per pack the levels won of its levels, the ten words to practise,
// and a bar chart of the seconds a word took on each of the latest days played. It is filled as it
// opens (the record is read then, never during play) and backs out to where it was opened from.
public sealed partial class CanvasManager
{
    public const int ChartDays = 7;
    public const int ProgressPackRows = 4;

    public Button ProgressButton = null!;
    public Button WinProgressButton = null!;
    public GameObject ProgressPanel = null!;
    public Button ProgressBackButton = null!;
    public Button ProgressPractiseButton = null!;
    public Text[] ProgressPackTexts = [];
    public Text[] ProgressWordTexts = [];
    public Text ProgressNoWords = null!;
    public UiElement[] ProgressBars = [];
    public Text[] ProgressBarValues = [];
    public Text[] ProgressBarDays = [];
    public float ProgressChartHeight;
    public float ProgressChartBottom;

    public bool IsProgressOpen => ProgressPanel.ActiveSelf;

    // where BACK returns to: the settings, or the level-completed panel
    private GameObject? progressFrom;
    private ProgressSummary shownSummary = ProgressSummary.Empty;

    public void ShowProgress() => ShowProgressFrom(SettingsPanel);

    public void ShowProgressAfterWin() => ShowProgressFrom(LevelCompletedPanel);

    private void ShowProgressFrom(GameObject panel)
    {
        if (!panel.ActiveSelf)
            return;
        progressFrom = panel;
        panel.SetActive(false);
        FillProgress();
        ProgressPanel.SetActive(true);
    }

    public void CloseProgress()
    {
        if (!IsProgressOpen)
            return;
        ProgressPanel.SetActive(false);
        (progressFrom ?? SettingsPanel).SetActive(true);
        progressFrom = null;
    }

    private void FillProgress()
    {
        var settings = World.Services.Settings;
        var packs = PackChoice.Of(World).Packs;
        for (int i = 0; i < ProgressPackTexts.Length; i++)
        {
            var text = ProgressPackTexts[i];
            text.GameObject.SetActive(i < packs.Count);
            if (i >= packs.Count)
                continue;
            var pack = packs[i];
            int levels = Math.Max(1, pack.Levels);
            int won = Math.Clamp(settings.GetInt(pack.SettingsKey), 0, levels);
            text.Value = string.Create(CultureInfo.InvariantCulture, $"{pack.Name.ToUpperInvariant()}: {won} OF {levels} LEVELS");
        }
        var summary = shownSummary = World.Find<IProgressSource>()?.Summary(ChartDays) ?? ProgressSummary.Empty;
        ProgressPractiseButton.GameObject.SetActive(summary.MetAt.Count > 0);
        for (int i = 0; i < ProgressWordTexts.Length; i++)
            ProgressWordTexts[i].Value = i < summary.Practise.Count ? summary.Practise[i] : "";
        ProgressNoWords.GameObject.SetActive(summary.Practise.Count == 0);
        double most = summary.Days.Count == 0 ? 1 : Math.Max(1, summary.Days.Max(d => d.Seconds));
        for (int i = 0; i < ProgressBars.Length; i++)
        {
            bool shown = i < summary.Days.Count;
            ProgressBars[i].GameObject.SetActive(shown);
            ProgressBarValues[i].GameObject.SetActive(shown);
            ProgressBarDays[i].GameObject.SetActive(shown);
            if (!shown)
                continue;
            var (day, seconds) = summary.Days[i];
            float height = MathF.Max(8f, (float)(seconds / most) * ProgressChartHeight);
            var bar = ProgressBars[i];
            bar.Size = new Vector2(bar.Size.X, height);
            bar.Offset = new Vector2(bar.Offset.X, ProgressChartBottom - (height / 2f));
            var value = ProgressBarValues[i];
            value.Value = string.Create(CultureInfo.InvariantCulture, $"{seconds:0}s");
            var at = value.GetComponent<UiElement>()!;
            at.Offset = new Vector2(at.Offset.X, ProgressChartBottom - height - 30f);
            ProgressBarDays[i].Value = day.Day.ToString(CultureInfo.InvariantCulture) + "\n" + day.ToString("MMM", CultureInfo.InvariantCulture).ToUpperInvariant();
        }
    }

    // plays the words to practise at once, in a level made of them that is not stored as progress
    public void PractiseTheseWords()
    {
        if (World.HasPendingScene || !PracticeRound.Start(World, shownSummary.MetAt))
            return;
        CloseSettings();
        World.LoadScene(Keys.GameScene);
    }

    private void BindProgress()
    {
        ProgressPractiseButton.AddListener(PractiseTheseWords);
        ProgressButton.AddListener(ShowProgress);
        WinProgressButton.AddListener(ShowProgressAfterWin);
        ProgressBackButton.AddListener(CloseProgress);
    }
}
