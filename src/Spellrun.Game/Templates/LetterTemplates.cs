using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Words;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// a letter brick per runner colour: a low block with its letter large on the top face
public static class LetterTemplates
{
    private const float MarkSize = 0.6f;

    // from the top's edges to the mark's middle
    private const float MarkInset = 0.38f;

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
        letter.letterMeshPro = Label(root, "Letter", new Vector3(0, size.Y + 0.02f, 0), 1.35f, Palette.LetterInk[runner], TextFacing.Up);
        // standing on the top's near right corner, clear of the letter and turned to the camera:
        // the camera sees every brick's top, where the bricks in front hide the faces turned to it
        Mark(root, "Mark", new Vector3(size.X / 2 - MarkInset, size.Y + MarkSize / 2, -size.Z / 2 + MarkInset), Palette.RunnerMarks[runner], MarkSize, TextFacing.Camera);
        BoxVolume(root, new Vector3(0, 0.6f, 0), new Vector3(size.X, 1.2f, size.Z), trigger: true);
    }
}
