namespace Spellrun.Game.Scenes;

// what the command line chose for this run
public sealed record GameOptions
{
    public int? Level { get; init; }
    public string? ProfileFolder { get; init; }
    public string? DataFolder { get; init; }
    public bool Autoplay { get; init; }
    public int Levels { get; init; } = 1;
    public string? TraceFile { get; init; }
    public bool Headless { get; init; }

    // where analytics lines go; null keeps them beside the settings in the profile folder
    public string? StateFolder { get; init; }

    // the system's locale (en_US.UTF-8, en-GB, ...): the first start's spelling comes from it
    public string? Locale { get; init; }

    // a test of the crash path: the run throws in this frame
    public int? FaultAtFrame { get; init; }
}
