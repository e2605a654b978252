using Spellrun.Engine.Core;
using Spellrun.Game.Services;

namespace Spellrun.Game.Scene;

// the scene the application opens in: it starts the reporting services and hands over at once
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(World world)
    {
        var o = new GameObject("Startup");
        o.AddComponent<ZUNK_ATTAuth_Manager>();
    }
}
