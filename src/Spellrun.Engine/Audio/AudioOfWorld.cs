using Spellrun.Engine.Core;

namespace Spellrun.Engine.Audio;

public static class AudioOfWorld
{
    extension(World world)
    {
        /// <summary>
        /// the world's sound; silent until a host sets one with a device (World.Set), and a missing
        /// or damaged sound is said in the world's log either way
        /// </summary>
        public AudioSystem Audio => world.GetOrAdd(static w => new AudioSystem(new SilentAudioBackend()) { Log = w.Log.Warning });
    }
}
