namespace Spellrun.Game;

// the texts the game looks things up by, each written once: a settings key, the tags of the two
// sound objects and the game scene's name
public static class Keys
{
    // the stored level number in the settings store
    public const string Level = "Level";

    // the object whose source plays the one-shot sounds
    public const string MainSoundTag = "MainSound";

    // the object whose source plays the looping running sound
    public const string RunSoundTag = "Run";

    public const string GameScene = "SampleScene";
}
