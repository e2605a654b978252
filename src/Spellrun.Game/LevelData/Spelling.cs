namespace Spellrun.Game.LevelData;

// Which English spelling a player reads: a pack in one spelling may have a twin in the other (the
// same name, the other language tag), and the player's choice picks which of the two is played.
// The settings store keeps it under "Spelling" (these values); absent, it is taken from the system's
// locale on the first start.
public enum Spelling
{
    British = 1,
    American = 2,
}
