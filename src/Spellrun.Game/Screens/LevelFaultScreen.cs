using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;
using static Spellrun.Game.Screens.UiKit;

namespace Spellrun.Game.Screens;

// What the game scene shows instead of a course when its level file breaks the level format:
// the file and every fault, on screen and in the log. Nothing is stored, so progress stays.
public sealed class LevelFaultScreen : Component
{
    public const int ShownFaults = 6;

    public IReadOnlyList<string> Faults { get; private set; } = [];

    public static void Build(World world, IReadOnlyList<string> faults)
    {
        foreach (var fault in faults)
            world.Log.Error("level file: " + fault);

        var camera = world.CreateEntity("FaultCamera");
        camera.AddComponent<Camera>().Background = Color.FromHex(0x1D2B3A);

        var canvas = Root(world);
        var screen = canvas.AddComponent<LevelFaultScreen>();
        screen.Faults = faults;
        var card = Centered(canvas, "Card", Vector2.Zero, new Vector2(1000, 1100));
        Panel(card, Color.White, 40f);
        var ink = Color.FromHex(0x1D2B3A);
        Label(card, "Title", "THIS LEVEL CANNOT BE PLAYED", 58f, Color.FromHex(0xC0392B), new Vector2(0, -460), new Vector2(960, 100));
        Label(card, "Subtitle", "Its level file has these faults:", 40f, ink, new Vector2(0, -370), new Vector2(960, 70));
        int shown = Math.Min(ShownFaults, faults.Count);
        for (int i = 0; i < shown; i++)
            Label(card, "Fault" + i, faults[i], SmallestFontSize, ink, new Vector2(0, -270 + i * 120), new Vector2(940, 110), TextAlign.Left);
        if (faults.Count > shown)
            Label(card, "More", $"... and {faults.Count - shown} more (see the log)", SmallestFontSize, ink, new Vector2(0, 470), new Vector2(940, 60));
    }
}
