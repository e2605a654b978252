using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;

namespace Spellrun.Game;

// the texts the game looks things up by, each written once: a settings key, tags, names, the
// runner's animator parameters and the game scene's name
public static class Keys
{
    // the stored level number in the settings store
    public const string Level = "Level";

    // the object whose source plays the one-shot sounds
    public const string MainSoundTag = "MainSound";

    // the object whose source plays the looping running sound
    public const string RunSoundTag = "Run";

    // the human runner (runner 0): its tag, also its bricks' and its column's, and its object's name
    public const string HumanTag = "0";
    public const string HumanName = "Player";

    // the magnet pickup while it waits on the course
    public const string MagnetTag = "Magnet";

    // a runner's animator: two booleans for running and standing, three triggers
    public const string RunBool = "Run0";
    public const string StopBool = "Stop0";
    public const string ClimbTrigger = "Climb";
    public const string ClimbFinishTrigger = "ClimbFinish";
    public const string DanceTrigger = "Dance";

    public const string GameScene = "SampleScene";

    // the source that plays the one-shot sounds, or null in a scene without one
    public static AudioSource? MainSound(World world) => world.FindWithTag(MainSoundTag)?.GetComponent<AudioSource>();

    // the source that plays the running sound, or null in a scene without one
    public static AudioSource? RunSound(World world) => world.FindWithTag(RunSoundTag)?.GetComponent<AudioSource>();
}
