using qv.zunk.framework.core;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Services;

namespace Spellrun.Game.Scene;

// the scene the application opens in: it starts the reporting services, sets up the advertising
// service that outlives every game scene, and hands over at once
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(World world)
    {
        var camera = new GameObject("StartupCamera");
        camera.AddComponent<Camera>().Background = Color.FromHex(0x87CEEB);

        var controller = new GameObject("ATTAuth");
        controller.AddComponent<ZUNK_ATTAuth_Manager>();
        controller.AddComponent<Ga_Initialize>();

        var ads = new GameObject("ServiceAdvertisement");
        var service = ads.AddComponent<ServiceAdvertisement>();
        service.admobBanner = ads.AddComponent<admobBanner>();
        service.admobInter = ads.AddComponent<admobInter>();
        service.admobReward = ads.AddComponent<admobReward>();
        ads.AddComponent<HouseAdView>();
    }
}
