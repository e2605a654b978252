using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;

namespace Spellrun.Game.Templates;

// Colours told apart with any colour vision: the runners use orange, sky blue and reddish purple
// (the human runner's orange is the warmest and brightest thing on the course).
public sealed class Palette
{
    public static readonly Color[] RunnerColors =
    [
        Color.FromHex(0xF28E00),
        Color.FromHex(0x56B4E9),
        Color.FromHex(0xCC79A7),
    ];

    public static readonly string[] RunnerNames = ["You", "Blue", "Violet"];

    // each runner's sign on its figure, bricks and bridges, for telling them apart without colour
    public static readonly MarkShape[] RunnerMarks = [MarkShape.Circle, MarkShape.Triangle, MarkShape.Square];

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
