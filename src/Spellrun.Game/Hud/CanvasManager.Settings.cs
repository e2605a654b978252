using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.LevelData;
using Spellrun.Game.Runners;

namespace Spellrun.Game.Hud;

// The sound and haptics switches and the settings panel, which pauses the game while it is open.
// A stored 0 (or no value) means on; anything else means off. The close button of each switch
// lies over its open button and is shown while the feature is off.
public sealed partial class CanvasManager
{
    public bool IsSettingsOpen => SettingsPanel.ActiveSelf || HelpPanel.ActiveSelf || IsPacksOpen || IsProgressOpen;

    public void SettingsControl()
    {
        bool soundOff = World.Services.Settings.GetInt("Sound") != 0;
        SoundCloseButton.GameObject.SetActive(soundOff);
        VolumeSlider.Value = StoredVolume / 100f;
        World.Services.Audio.MasterVolume = soundOff ? 0f : StoredVolume / 100f;
        bool hapticsOff = World.Services.Settings.GetInt("Haptic") != 0;
        HapticCloseButton.GameObject.SetActive(hapticsOff);
        World.Services.Haptics.Enabled = !hapticsOff;
        PracticeOnButton.GameObject.SetActive(Practice.IsOn(World));
        ShowReadAloud();
        ShowPack();
        ShowSpelling();
        ShowPlayer();
    }

    // the longest pack name the pack button shows in full
    public const int PackNameShown = 18;

    // the pack played, on the WORDS button and in the top bar's small print
    private void ShowPack()
    {
        var name = PackChoice.Of(World).Name.ToUpperInvariant();
        var shown = name.Length <= PackNameShown ? name : name[..(PackNameShown - 1)] + "\u2026";
        PackButton.GameObject.GetComponent<Text>()!.Value = shown;
        PackText.Value = shown;
    }

    public void SoundOpen()
    {
        SoundCloseButton.GameObject.SetActive(true);
        World.Services.Audio.MasterVolume = 0f;
        World.Services.Settings.SetInt("Sound", 1);
    }

    public void SoundClose()
    {
        SoundCloseButton.GameObject.SetActive(false);
        World.Services.Audio.MasterVolume = StoredVolume / 100f;
        World.Services.Settings.SetInt("Sound", 0);
    }

    public void HapticOpen()
    {
        HapticCloseButton.GameObject.SetActive(true);
        World.Services.Settings.SetInt("Haptic", 1);
        World.Services.Haptics.Enabled = false;
    }

    public void HapticClose()
    {
        HapticCloseButton.GameObject.SetActive(false);
        World.Services.Settings.SetInt("Haptic", 0);
        World.Services.Haptics.Enabled = true;
    }

    // "Volume" runs 0..100 and is full when never set; the sound switch still silences everything
    public int StoredVolume => Math.Clamp(World.Services.Settings.GetInt("Volume", 100), 0, 100);

    // heard at once while the slider moves, stored as it passes each whole step
    public void VolumeChanged(float value)
    {
        int volume = (int)MathF.Round(value * 100f);
        if (World.Services.Settings.GetInt("Sound") == 0)
            World.Services.Audio.MasterVolume = volume / 100f;
        if (volume != StoredVolume)
            World.Services.Settings.SetInt("Volume", volume);
    }

    // the practice switch is stored at once and takes hold when the next level or try starts
    public void PracticeOn()
    {
        PracticeOnButton.GameObject.SetActive(true);
        World.Services.Settings.SetInt(Practice.Key, 1);
    }

    public void PracticeOff()
    {
        PracticeOnButton.GameObject.SetActive(false);
        World.Services.Settings.SetInt(Practice.Key, 0);
    }

    // READ ALOUD and DICTATION are stored at once; READ ALOUD on a pack without clips says so
    private void ShowReadAloud()
    {
        bool on = ReadAloud.IsOn(World);
        ReadAloudOnButton.GameObject.SetActive(on);
        DictationOnButton.GameObject.SetActive(ReadAloud.IsDictationOn(World));
        ReadAloudLine.Value = on && !readAloud.PackHasVoice ? Screens.HudBuilder.NoVoiceLine : Screens.HudBuilder.ReadAloudLine;
    }

    private void SetReadAloud(string key, int value)
    {
        World.Services.Settings.SetInt(key, value);
        ShowReadAloud();
        readAloud.Apply();
    }

    public void ReadAloudOn() => SetReadAloud(ReadAloud.Key, 1);

    public void ReadAloudOff() => SetReadAloud(ReadAloud.Key, 0);

    public void DictationOn() => SetReadAloud(ReadAloud.DictationKey, 1);

    public void DictationOff() => SetReadAloud(ReadAloud.DictationKey, 0);

    public void OpenSettings()
    {
        SettingsPanel.SetActive(true);
        SettingsButton.GameObject.SetActive(false);
        QuestionBox.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void CloseSettings()
    {
        SettingsPanel.SetActive(false);
        HelpPanel.SetActive(false);
        ProgressPanel.SetActive(false);
        progressFrom = null;
        PacksPanel.SetActive(false);
        LeavePanel.SetActive(false);
        SettingsButton.GameObject.SetActive(true);
        QuestionBox.SetActive(true);
        Time.TimeScale = 1f;
    }

    private void BindSettingsButtons()
    {
        SoundOpenButton.AddListener(SoundOpen);
        SoundCloseButton.AddListener(SoundClose);
        HapticOpenButton.AddListener(HapticOpen);
        HapticCloseButton.AddListener(HapticClose);
        VolumeSlider.ValueChanged += VolumeChanged;
        PracticeOffButton.AddListener(PracticeOn);
        PracticeOnButton.AddListener(PracticeOff);
        ReadAloudOffButton.AddListener(ReadAloudOn);
        ReadAloudOnButton.AddListener(ReadAloudOff);
        DictationOffButton.AddListener(DictationOn);
        DictationOnButton.AddListener(DictationOff);
        SettingsButton.AddListener(OpenSettings);
        CloseSettingsButton.AddListener(CloseSettings);
        SpellingButton.AddListener(OtherSpelling);
        PlayerButton.AddListener(SwitchPlayer);
    }

    // The window losing focus pauses the game; Escape or the pad's Start opens and closes the panel,
    // the pad's B closes it; on a HOW TO PLAY page all three go back to the panel. Not while an ad
    // covers the game, nor in the frame its close button or Escape closed it: the panel would open
    // unseen under it, and the ad's close would then set the game running behind the open panel.
    // the world's services and input never change for it: found once, not looked up every frame
    private Engine.Hosting.Services? services;
    private InputState? input;

    private void HandleKeys()
    {
        var ads = (services ??= World.Services).Ads;
        if (ads.InterstitialOnScreen != null || ads.RewardedOnScreen != null)
            return;
        // paused by something else (an ad that closed this frame: the game runs again at the next)
        if (Time.TimeScale == 0f && !IsSettingsOpen)
            return;
        var input = this.input ??= services.Input;
        bool canOpen = SettingsButton.IsActiveAndEnabled && !IsSettingsOpen;
        if (input.FocusLost && canOpen)
        {
            OpenSettings();
        }
        else if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Start) || input.WasPressed(PadButton.East))
        {
            // a HOW TO PLAY page and the word packs back out to the settings, still paused, as
            // their last buttons do; the question about ending the level backs out to the packs
            if (IsHelpOpen)
                CloseHelp();
            else if (IsProgressOpen)
                CloseProgress();
            else if (LeavePanel.ActiveSelf)
                KeepPlaying();
            else if (PacksPanel.ActiveSelf)
                ClosePacks();
            else if (IsSettingsOpen)
                CloseSettings();
            else if (canOpen && !input.WasPressed(PadButton.East))
                OpenSettings();
        }
    }
}
