using Spellrun.Engine.Core;

namespace Spellrun.Engine.Physics;

public static class PhysicsOfWorld
{
    extension(World world)
    {
        /// <summary>
        /// the world's contacts and blocking, made when its first collider joins
        /// </summary>
        public PhysicsWorld Physics => world.GetOrAdd(static _ => new PhysicsWorld());
    }
}
