using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.LevelData;
using Spellrun.Game.Words;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// One bridge per word length, 2 to 12 pieces. Every bridge is as long as the gap between two
// floors, so its far end is where the next floor belongs whatever the word: the pieces share it.
public static class BridgeTemplates
{
    private static readonly string[] SocketNames = ShortText.Numbered("Socket", WordShape.LongestWord);
    private static readonly string[] PieceNames = ShortText.Numbered("Piece", WordShape.LongestWord);

    public static List<Bridge> Create(World world, Palette palette)
    {
        var list = new List<Bridge>();
        for (int n = WordShape.ShortestWord; n <= WordShape.LongestWord; n++)
        {
            int letters = n;
            list.Add(world.CreateTemplate<Bridge>("Bridge" + n, o => Build(o, letters, palette)));
        }
        return list;
    }

    private static void Build(GameObject root, int letters, Palette palette)
    {
        root.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        var bridge = root.AddComponent<Bridge>();
        float length = Layout.BridgeLength, pitch = length / letters;
        Box(root, "RailL", new Vector3(-1.6f, -0.1f, length / 2), new Vector3(0.2f, 0.2f, length), palette.Rail);
        Box(root, "RailR", new Vector3(1.6f, -0.1f, length / 2), new Vector3(0.2f, 0.2f, length), palette.Rail);
        for (int i = 0; i < letters; i++)
        {
            // a faint socket shows where the piece will sit before it is built
            Box(root, SocketNames[i], new Vector3(0, -0.32f, (i + 0.5f) * pitch), new Vector3(2.6f, 0.1f, pitch - 0.3f), palette.Ghost);
            var piece = Child(root, PieceNames[i], new Vector3(0, 0, (i + 0.5f) * pitch));
            Box(piece, "Slab", new Vector3(0, -0.15f, 0), new Vector3(3f, 0.3f, pitch - 0.12f), palette.Bridge[0]);
            var component = piece.AddComponent<BridgePiece>();
            component.BridgeLetter = Label(piece, "Letter", new Vector3(0, 0.02f, 0), MathF.Min(1.3f, pitch * 0.8f), Color.FromHex(0x1A1A1A), TextFacing.Up);
            component.Mark = Mark(piece, "Mark", new Vector3(1.1f, 0.02f, 0), Palette.RunnerMarks[0], MathF.Min(0.55f, pitch * 0.4f), TextFacing.Up);
            bridge.bridgepieceList.Add(component);
        }
        // over the near end: where the player's own bridge starts, seen from anywhere on the floor
        bridge.EntranceMark = Mark(root, "EntranceMark", new Vector3(0, 1.5f, 0.3f), Palette.RunnerMarks[0], 1.1f, TextFacing.Camera);
        bridge.EntranceMark.GameObject.SetActive(false);
        bridge.NextSpawnPoint = Child(root, "NextSpawnPoint", new Vector3(0, 0, length));
    }
}
