namespace Spellrun.Desktop.Launch;

// what the command line asked for, after parsing and before any check against the disk
public sealed record LaunchOptions
{
    public int? Level { get; init; }
    public string? Profile { get; init; }
    public string? Player { get; init; }
    public string? Data { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int Levels { get; init; } = 1;
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool ValidateLevels { get; init; }
    public string? ValidateFolder { get; init; }
    public string? Trace { get; init; }
    public string? Measure { get; init; }
    public bool Verbose { get; init; }

    public string? Baseline { get; init; }
    public int? Fps { get; init; }
    public string? Size { get; init; }

    // the command line as it was given, for a crash report
    public IReadOnlyList<string> Arguments { get; init; } = [];
}
