using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Words;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// a letter brick per runner colour: a low block with its letter large on the top face
public static class LetterTemplates
{
    public static List<Letter> Create(World world, Palette palette)
    {
        var list = new List<Letter>();
        for (int t = 0; t < 3; t++)
        {
            int runner = t;
            list.Add(world.CreateTemplate<Letter>("Letter" + t, o => Build(o, runner, palette)));
        }
        return list;
    }

    private static void Build(GameObject root, int runner, Palette palette)
    {
        root.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        root.Tag = ShortText.Of(runner);
        var size = new Vector3(Layout.BrickWidth, Layout.BrickHeight, Layout.BrickDepth);
        Box(root, "Block", new Vector3(0, size.Y / 2, 0), size, palette.Brick[runner]);
        var letter = root.AddComponent<Letter>();
        letter.letterMeshPro = Label(root, "Letter", new Vector3(0, size.Y + 0.02f, 0), 1.35f, Color.FromHex(0x111111), TextFacing.Up);
        // on the face turned to the camera, clear of the letter on top
        Mark(root, "Mark", new Vector3(0, size.Y / 2, -size.Z / 2 - 0.01f), Palette.RunnerMarks[runner], 0.62f, TextFacing.Forward);
        BoxVolume(root, new Vector3(0, 0.6f, 0), new Vector3(size.X, 1.2f, size.Z), trigger: true);
    }
}
