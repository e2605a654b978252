using Spellrun.Engine.Core;

namespace Spellrun.Engine.Hosting;

public static class ServicesOfWorld
{
    extension(World world)
    {
        /// <summary>
        /// the world's settings, sound, haptics and SDKs, made the first time they are asked for
        /// </summary>
        public Services Services => world.GetOrAdd(static w => new Services(w));
    }
}
