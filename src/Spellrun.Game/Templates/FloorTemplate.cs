using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Game.Map;
using static Spellrun.Game.Templates.SceneKit;

namespace Spellrun.Game.Templates;

// One floor: the ground, kerbs that keep the walk on it, three lanes (a down-stairs at the
// entrance and an up-stairs at the far edge per bridge slot), the entrance volume, the brick
// grid's origin and the joker brick's point.
public static class FloorTemplate
{
    private const float KerbDepth = 0.8f;

    private static readonly string[] UpStairsNames = ShortText.Numbered("UpStairs", 3);
    private static readonly string[] DownStairsNames = ShortText.Numbered("DownStairs", 3);
    private static readonly string[] NearWallNames = ShortText.Numbered("NearWall", 4);
    private static readonly string[] FarWallNames = ShortText.Numbered("FarWall", 4);

    public static Floor Create(World world, Palette palette) => world.CreateTemplate<Floor>("Floor", o => Build(o, palette));

    private static void Build(GameObject root, Palette palette)
    {
        root.Transform.LocalPosition = new Vector3(0, Layout.TemplateDepth, 0);
        var floor = root.AddComponent<Floor>();
        float w = Layout.FloorWidth, l = Layout.FloorLength;
        Box(root, "Ground", new Vector3(0, -0.5f, l / 2), new Vector3(w, 1f, l), palette.Floor);
        Rim(root, "Edge", new Vector3(0, -0.5f, l / 2), new Vector3(w, 1f, l), lip: 0.5f, depth: 1f, palette.FloorEdge);

        Wall(root, "WallLeft", new Vector3(-w / 2 - 0.4f, 0.4f, l / 2), new Vector3(0.8f, 0.8f, l), palette.Wall);
        Wall(root, "WallRight", new Vector3(w / 2 + 0.4f, 0.4f, l / 2), new Vector3(0.8f, 0.8f, l), palette.Wall);
        EdgeWithGaps(root, NearWallNames, 0f, palette);
        EdgeWithGaps(root, FarWallNames, l, palette);

        floor.NextSpawnPoint = Child(root, "NextSpawnPoint", new Vector3(Layout.SlotX[0], 0, l));
        floor.NextSpawnPointR1 = Child(root, "NextSpawnPointR1", new Vector3(Layout.SlotX[1], 0, l));
        floor.NextSpawnPointR2 = Child(root, "NextSpawnPointR2", new Vector3(Layout.SlotX[2], 0, l));
        floor.StartInstatiatePoint = Child(root, "StartInstatiatePoint", new Vector3(Layout.GridOriginX, 0, Layout.GridOriginZ));
        floor.BrickSpawnPoint1 = Child(root, "BrickSpawnPoint1", new Vector3(0, 0, 5.2f));

        // the stairs close the kerbs' gaps, no deeper than the kerbs: the runners start just inside
        // the first floor's near edge, and a lane's stairs must not push them off their start
        for (int s = 0; s < 3; s++)
        {
            floor.UpStairsList.Add(Stairs(root, UpStairsNames[s], new Vector3(Layout.SlotX[s], 0, l), palette));
            floor.DownStairsList.Add(Stairs(root, DownStairsNames[s], new Vector3(Layout.SlotX[s], 0, 0f), palette));
        }

        var entrance = Child(root, "EnterNewFloor", new Vector3(0, 1f, 3f));
        BoxVolume(entrance, Vector3.Zero, new Vector3(w, 2f, 4f), trigger: true);
        floor.enterNewFloor = entrance.AddComponent<EnterNewFloor>();
    }

    // the kerb along an edge, open at each bridge slot where a stairs object stands
    private static void EdgeWithGaps(GameObject root, string[] names, float z, Palette palette)
    {
        float half = Layout.FloorWidth / 2, gap = 1.6f;
        ReadOnlySpan<float> edges = [-half, Layout.SlotX[0] - gap, Layout.SlotX[0] + gap, Layout.SlotX[1] - gap, Layout.SlotX[1] + gap, Layout.SlotX[2] - gap, Layout.SlotX[2] + gap, half];
        for (int i = 0; i < edges.Length; i += 2)
        {
            float a = edges[i], b = edges[i + 1];
            Wall(root, names[i / 2], new Vector3((a + b) / 2, 0.4f, z), new Vector3(b - a, 0.8f, KerbDepth), palette.Wall);
        }
    }

    // a lane's stairs: blocks the walk until the runner's word is done, then lets it through
    private static GameObject Stairs(GameObject root, string name, Vector3 at, Palette palette)
    {
        var stairs = Child(root, name, at);
        Box(stairs, "Step", new Vector3(0, 0.15f, 0), new Vector3(3.2f, 0.3f, KerbDepth), palette.Stairs);
        Box(stairs, "PostL", new Vector3(-1.7f, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), palette.Rail);
        Box(stairs, "PostR", new Vector3(1.7f, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), palette.Rail);
        BoxVolume(stairs, new Vector3(0, 1f, 0), new Vector3(3.2f, 2f, KerbDepth), trigger: false);
        return stairs;
    }
}
