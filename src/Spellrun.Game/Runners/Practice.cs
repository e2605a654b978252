using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;

namespace Spellrun.Game.Runners;

// the practice switch, stored as "Practice": 0 or no value plays the level as always
public static class Practice
{
    public const string Key = "Practice";
    public const float TimeFactor = 1.5f;

    public static bool IsOn(World world) => world.Services.Settings.GetInt(Key) != 0;
}
