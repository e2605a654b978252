using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.LevelData;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// What the game scene shows instead of a course when its level file breaks the level format:
// the file and every fault, on screen and in the log. Nothing is stored, so progress stays. It is
// never a dead end: in a pack other than the starter pack it leads back to the starter pack, or
// to its settings (where another pack can be chosen); otherwise it tries the level again (a file
// mended meanwhile plays).
public sealed class LevelFaultScreen : Component
{
    public const int ShownFaults = 6;

    public IReadOnlyList<string> Faults { get; private set; } = [];

    // the ways out it offers: STARTER PACK and SETTINGS, or TRY AGAIN
    public Button? StarterButton { get; private set; }
    public Button? SettingsButton { get; private set; }
    public Button? RetryButton { get; private set; }

    public static void Build(World world, IReadOnlyList<string> faults)
    {
        foreach (var fault in faults)
            world.Log.Error("level file: " + fault);

        var camera = world.CreateEntity("FaultCamera");
        camera.AddComponent<Camera>().Background = Color.FromHex(0x1D2B3A);

        var canvas = Root(world);
        var screen = canvas.AddComponent<LevelFaultScreen>();
        screen.Faults = faults;
        // in the middle of what a banner along the bottom leaves, in a low window too
        var card = Centered(canvas, "Card", new Vector2(0, -BannerReach / 2), new Vector2(1000, 1300));
        Panel(card, Color.White, 40f);
        var ink = Color.FromHex(0x1D2B3A);
        var packs = PackChoice.Of(world);
        Label(card, "Title", "THIS LEVEL CANNOT BE PLAYED", 58f, Color.FromHex(0xC0392B), new Vector2(0, -560), new Vector2(960, 100));
        // the faults of one file all start with its name: it is said once, above them
        var file = OneFileOf(faults);
        var named = file == null ? "" : " " + file;
        var where = packs.Current is { } pack && pack.Id != WordPack.StarterId ? $"The pack {pack.Name} has a broken level file{named}:" : $"Its level file{named} has these faults:";
        Label(card, "Subtitle", where, 40f, ink, new Vector2(0, -470), new Vector2(960, 70));
        int shown = Math.Min(ShownFaults, faults.Count);
        for (int i = 0; i < shown; i++)
        {
            var fault = file == null ? faults[i] : faults[i][(file.Length + 2)..];
            Label(card, "Fault" + i, TwoLines(fault), SmallestFontSize, ink, new Vector2(0, -370 + i * 110), new Vector2(940, 100), TextAlign.Left);
        }
        if (faults.Count > shown)
            Label(card, "More", $"... and {faults.Count - shown} more (see the log)", SmallestFontSize, ink, new Vector2(0, 290), new Vector2(940, 60));

        var go = Color.FromHex(0x2E9E5B);
        var calm = Color.FromHex(0x2F6DB5);
        if (packs.Current?.Id != WordPack.StarterId && packs.Starter != null)
        {
            screen.StarterButton = TextButton(card, "StarterPackButton", "PLAY THE STARTER PACK", go, new Vector2(0, 410), new Vector2(820, 120));
            screen.StarterButton.AddListener(screen.ToStarter);
            // the keys and a gamepad start on it; Tab reaches SETTINGS
            screen.StarterButton.TakesKeyboard = true;
            screen.SettingsButton = TextButton(card, "FaultSettingsButton", "SETTINGS", calm, new Vector2(0, 560), new Vector2(820, 120));
            screen.SettingsButton.AddListener(screen.ToSettings);
        }
        else
        {
            screen.RetryButton = TextButton(card, "RetryButton", "TRY AGAIN", go, new Vector2(0, 480), new Vector2(820, 120));
            screen.RetryButton.AddListener(screen.Retry);
            screen.RetryButton.TakesKeyboard = true;
        }
    }

    // the starter pack, on the level of it the player has reached
    public void ToStarter()
    {
        var packs = PackChoice.Of(World);
        if (World.HasPendingScene || packs.Starter is not { } starter)
            return;
        packs.SwitchTo(World, starter);
        World.LoadScene(Keys.GameScene);
    }

    // the starter pack's level, paused on its settings panel
    public void ToSettings()
    {
        if (World.HasPendingScene)
            return;
        World.GetOrAdd(static _ => new SettingsRequest()).Pending = true;
        ToStarter();
    }

    public void Retry()
    {
        if (!World.HasPendingScene)
            World.LoadScene(Keys.GameScene);
    }

    // a fault's box holds two lines of small print (some 80 characters): a longer fault loses its
    // middle (where a quoted word or question stands), so it keeps its file and its rule and never
    // runs over the next one; the log holds it whole
    public const int MaxShownChars = 80;

    // the file name every fault starts with ("Level00003.json: ..."), or null when they differ
    private static string? OneFileOf(IReadOnlyList<string> faults)
    {
        if (faults.Count == 0 || faults[0].IndexOf(": ", StringComparison.Ordinal) is not (> 0 and var end))
            return null;
        var file = faults[0][..end];
        return faults.All(f => f.StartsWith(file + ": ", StringComparison.Ordinal)) ? file : null;
    }

    public static string TwoLines(string fault)
    {
        if (fault.Length <= MaxShownChars)
            return fault;
        int head = MaxShownChars / 2 - 1, tail = MaxShownChars - head - 1;
        return fault[..head].TrimEnd() + "\u2026" + fault[^tail..].TrimStart();
    }
}
