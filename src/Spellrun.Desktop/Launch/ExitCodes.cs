namespace Spellrun.Desktop.Launch;

// what the program's exit status means; --help and the README list the same
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int UsageError = 2;
    public const int Crashed = 3;
    public const int NoDisplay = 4;
    public const int ProfileInUse = 5;
    public const int NoOpenGl = 6;

    // a run ended by a signal exits with 128 + its number, as a shell reports it
    public const int SignalBase = 128;

    // each system's own: Windows has no display to find and no signals, only the console's events
    public static string Help(bool windows) =>
        "Exit codes: 0 done; 1 a level file is broken (or a screenshot or measurement could not be made); "
        + "2 bad command line; 3 crashed (a crash report names the fault); "
        + (windows ? "4 the window could not be opened; " : "4 no display; ")
        + "5 the profile is in use by another run; "
        + "6 the graphics offer no OpenGL 3.3 (the one line says what they offer; no crash report); "
        + (windows ? "130 stopped by Ctrl+C (129 when its console is closed, 143 at shutdown)." : "128+n ended by signal n.");
}
