using Spellrun.Engine.Storage;

namespace Spellrun.Desktop.Launch;

// the program's name as players read it, and the folders it keeps their files in: the game, the
// pack commands and --help all ask here, so an installed pack is where the game looks for it
public static class Product
{
    public const string Name = "Spellrun";

    // the machine's folders, or everything in DIR when --profile DIR is given; throws
    // NoHomeException when the machine names no home folder the folders can be under
    public static AppFolders Folders(string? profile) =>
        profile == null ? AppFolders.ForThisMachine(Name) : AppFolders.InProfile(profile);
}
