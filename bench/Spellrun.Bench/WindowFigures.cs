namespace Spellrun.Bench;

// figures that need the window; measured by the desktop program itself under a virtual screen
public static class WindowFigures
{
    public static IEnumerable<Figure> Measure(bool quick)
    {
        _ = quick;
        yield return new Figure("Garbage per frame, window (frames 120-720)", "B/frame", [], 0, HigherIsBetter: false, "(window host not wired yet)");
    }
}
