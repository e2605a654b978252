using System.Numerics;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Engine.UI;

namespace Spellrun.Game.Scene;

// builds the world the game runs in: its scenes, its services, its first scene load
public static class GameSetup
{
    // prepare runs on the new world before its first scene loads, so a host can plug in its own
    // sound device and log sink before any scene object asks for them
    public static World CreateWorld(GameOptions options, Action<World>? prepare = null)
    {
        if (options.DataFolder != null)
            Application.DataPath = options.DataFolder;
        if (options.ProfileFolder != null)
            Application.PersistentDataPath = options.ProfileFolder;
        var world = new World();
        prepare?.Invoke(world);
        world.AddScene(new SceneDefinition("Demo", 0, BuildDemo));
        world.LoadScene(0);
        world.Step(0f);
        return world;
    }

    // a stand-in scene until the game's own scenes exist
    private static void BuildDemo(World world)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 8, -14);
        cam.Transform.LookAt(new Vector3(0, 0, 4));

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Material = new Material("ground", Color.FromHex(0x7FB069));
        ground.Transform.LocalScale = new Vector3(20, 0.2f, 30);

        var colors = new[] { 0xE69F00u, 0x56B4E9u, 0xCC79A7u };
        for (int i = 0; i < 9; i++)
        {
            var brick = new GameObject("Brick" + i);
            brick.AddComponent<MeshRenderer>().Material = new Material("b", Color.FromHex(colors[i % 3]));
            brick.Transform.Position = new Vector3(-6 + i * 1.5f, 0.5f, 2);
            var label = new GameObject("Letter", brick.Transform);
            var text = label.AddComponent<TextLabel>();
            text.Text = ((char)('A' + i)).ToString();
            text.Size = 0.8f;
            label.Transform.LocalPosition = new Vector3(0, 0.51f, 0);
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiElement>().Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var title = new GameObject("Title", canvas.Transform);
        var el = title.AddComponent<UiElement>();
        el.Anchor = new Vector2(0.5f, 0f);
        el.Pivot = new Vector2(0.5f, 0f);
        el.Offset = new Vector2(0, 60);
        el.Size = new Vector2(900, 120);
        title.AddComponent<Image>().Color = Color.FromHex(0x222222, 0.7f);
        title.AddComponent<Text>().Value = "TIME: 45";
    }
}
