using System.Globalization;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;

namespace Spellrun.Game.LevelData;

// How the stored level number becomes the level file that is played.
public static class LevelNumber
{
    // settings key of the stored level number (0 when absent)
    public const string SettingsKey = Keys.Level;

    public const int FileCount = 21;

    public const int LastFile = FileCount - 1;

    // the stored level of the pack the world plays: a negative number (edited by hand, or from an
    // old store) plays as the first level
    public static int Read(World world) => Math.Max(0, world.Services.Settings.GetInt(PackChoice.Of(world).LevelKey));

    // the level after stored; the last number there is stays the last one instead of wrapping
    // round to a negative
    public static int Next(int stored) => stored < 0 ? 1 : stored == int.MaxValue ? int.MaxValue : stored + 1;

    // Seeds the shared generator with the stored number, whatever it is, so every consumer that
    // applies this right before its own draws agrees on the level and on the course laid out after
    // it. Numbers past the last file replay one of the files, chosen by the first draw.
    public static int Apply(int storedLevel, GameRandom random) => Apply(storedLevel, random, FileCount);

    // the same rule for a pack of fileCount levels
    public static int Apply(int storedLevel, GameRandom random, int fileCount)
    {
        storedLevel = Math.Max(0, storedLevel);
        random.Seed(storedLevel);
        return storedLevel < fileCount ? storedLevel : random.Range(0, fileCount);
    }

    public static int Apply(int storedLevel, World world) => Apply(storedLevel, world.Random, PackChoice.Of(world).LevelCount);

    // the level file the world plays, with the generator seeded for the draws that follow
    public static int Played(World world) => Apply(Read(world), world);

    // analytics id of a stored level number
    public static string ProgressionId(int storedLevel) => "Level" + Padded(storedLevel);

    public static string Padded(int number) => number.ToString("D5", CultureInfo.InvariantCulture);
}
