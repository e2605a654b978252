using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tweening;

public static class TweensOfWorld
{
    extension(World world)
    {
        /// <summary>
        /// the world's running tweens, made with its first tween
        /// </summary>
        public TweenRunner Tweens => world.GetOrAdd(static w => new TweenRunner(w.Clock));
    }
}
