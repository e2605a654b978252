using Spellrun.Engine.Storage;

namespace Spellrun.Game.Scenes;

// what the command line chose for this run
public sealed record GameOptions
{
    public int? Level { get; init; }

    // where the player's files are kept (settings, analytics, installed packs): the machine's
    // folders or a profile folder; a world cannot be made without them
    public AppFolders? Folders { get; init; }

    // one folder for all of them, as --profile DIR gives (AppFolders.InProfile)
    public string? ProfileFolder
    {
        get => Folders?.Config;
        init => Folders = value == null ? null : AppFolders.InProfile(value);
    }

    // the player named on the command line (added when none has that name); with none, the only
    // player plays, or WHO'S PLAYING asks when there are more
    public string? Player { get; init; }

    public string? DataFolder { get; init; }
    public bool Autoplay { get; init; }
    public int Levels { get; init; } = 1;
    public string? TraceFile { get; init; }
    public bool Headless { get; init; }

    // the system's locale (en_US.UTF-8, en-GB, ...): the first start's spelling comes from it
    public string? Locale { get; init; }

    // a test of the crash path: the run throws in this frame
    public int? FaultAtFrame { get; init; }
}
