namespace Spellrun.Desktop.Launch;

// the window's size, and for a measured run its frame rate and whether it is the bare loop alone
public sealed record WindowSettings
{
    public int? Width { get; init; }
    public int? Height { get; init; }
    public int? Fps { get; init; }

    // a game run's measurement file: draw what it drew, without the game
    public string? Baseline { get; init; }
}
