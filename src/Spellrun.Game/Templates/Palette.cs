using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Templates;

// Colours told apart with any colour vision, and in black and white too: the runners use a bright
// orange, a dark blue and a mid violet, each well apart from the others in lightness (the human
// runner's orange is the warmest and brightest thing on the course). Letters on a runner's bricks
// and bridges are inked dark or white, whichever stands out more on its colour.
public sealed class Palette
{
    public static readonly Color[] RunnerColors =
    [
        Color.FromHex(0xF7A21B),
        Color.FromHex(0x1A4FA0),
        Color.FromHex(0xC05AA8),
    ];

    public static readonly Color DarkInk = Color.FromHex(0x111111);

    // the ink of the letters on each runner's bricks and bridge pieces
    public static readonly Color[] LetterInk = [InkOn(RunnerColors[0]), InkOn(RunnerColors[1]), InkOn(RunnerColors[2])];

    public static readonly string[] RunnerNames = ["You", "Blue", "Violet"];

    // each runner's sign on its figure, bricks and bridges, for telling them apart without colour
    public static readonly MarkShape[] RunnerMarks = [MarkShape.Circle, MarkShape.Triangle, MarkShape.Square];

    // the lightness a colour's sRGB values give to the eye, 0 (black) to 1 (white)
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    // how far apart two colours stand in lightness: 1 for the same, 21 for black on white
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static Color InkOn(Color background) => Contrast(DarkInk, background) >= Contrast(Color.White, background) ? DarkInk : Color.White;

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    public Palette()
    {
        for (int i = 0; i < 3; i++)
        {
            Runner[i] = new Material("runner" + i, RunnerColors[i]);
            Brick[i] = new Material("brick" + i, RunnerColors[i]) { Emission = 0.15f };
            Bridge[i] = new Material("bridge" + i, RunnerColors[i]) { Emission = 0.1f };
        }
    }

    public Material[] Runner { get; } = new Material[3];
    public Material[] Brick { get; } = new Material[3];
    public Material[] Bridge { get; } = new Material[3];
    public Material Floor { get; } = new("floor", Color.FromHex(0xE9E4D4));
    public Material FloorEdge { get; } = new("floorEdge", Color.FromHex(0xB9B09A));
    public Material Wall { get; } = new("wall", Color.FromHex(0x6C7A89));
    public Material Stairs { get; } = new("stairs", Color.FromHex(0x8D99A6));
    public Material Rail { get; } = new("rail", Color.FromHex(0x4A5560));
    public Material Ghost { get; } = new("ghost", Color.FromHex(0xCFC8B4));
    public Material Skin { get; } = new("skin", Color.FromHex(0xF1C27D));
    public Material Dark { get; } = new("dark", Color.FromHex(0x2B2B2B));
    public Material White { get; } = new("white", Color.White) { Emission = 0.3f };
    public Material Gold { get; } = new("gold", Color.FromHex(0xFFD23F)) { Emission = 0.35f };
    public Material MagnetRed { get; } = new("magnetRed", Color.FromHex(0xD7263D)) { Emission = 0.2f };
    public Material Steel { get; } = new("steel", Color.FromHex(0xC0C6CC));
    public Material Vent { get; } = new("vent", Color.FromHex(0x3A3F44));
    public Material Bonus { get; } = new("bonus", Color.FromHex(0xFFF3C4));
}
