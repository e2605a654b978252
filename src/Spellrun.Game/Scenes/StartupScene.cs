using qv.zunk.framework.core;
using Spellrun.Engine.Core;
using Spellrun.Engine.Rendering;
using Spellrun.Game.Screens;
using Spellrun.Game.Services;

namespace Spellrun.Game.Scenes;

// the scene the application opens in: it starts the reporting services, sets up the advertising
// service that outlives every game scene, and hands over at once
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    public static void Build(World world)
    {
        var camera = world.CreateEntity("StartupCamera");
        camera.AddComponent<Camera>().Background = Color.FromHex(0x87CEEB);

        var controller = world.CreateEntity("ATTAuth");
        controller.AddComponent<StartupController>();
        controller.AddComponent<AnalyticsStarter>();

        var ads = world.CreateEntity("ServiceAdvertisement");
        var service = ads.AddComponent<ServiceAdvertisement>();
        service.admobBanner = ads.AddComponent<BannerAdController>();
        service.admobInter = ads.AddComponent<InterstitialAdController>();
        service.admobReward = ads.AddComponent<RewardedAdController>();
        ads.AddComponent<HouseAdView>();

        // a progress file that could not be read is told about on the first screen, not only in the log
        SetAsideNotice.Build(world);
    }
}
