using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;

namespace Spellrun.Game.Services;

// starts the analytics layer when its scene starts
public sealed class AnalyticsStarter : Component
{
    protected override void Start() => World.Services.Analytics.Initialize();
}
