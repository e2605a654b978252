using Spellrun.Desktop.Input;

namespace Spellrun.Desktop.Tests.Input;

public sealed class PointerButtonTests
{
    // one frame of both sources: raw presses and releases (and whether the last left it down), and
    // the window's pressed / down / released; the pointer is over the window unless "out"
    public readonly record struct F(int RawPresses, int RawReleases, bool RawDown, bool WinPressed, bool WinDown, bool WinReleased, bool Out = false);

    private static string Run(params F[] frames)
    {
        var b = new PointerButton();
        var seen = new List<string>();
        foreach (var f in frames)
        {
            b.Frame(f.RawPresses, f.RawReleases, f.RawDown, !f.Out, f.WinPressed, f.WinDown, f.WinReleased);
            seen.Add((b.Pressed ? "P" : "") + (b.Down ? "D" : "") + (b.Released ? "R" : "") is { Length: > 0 } s ? s : "-");
        }
        return string.Join(" ", seen);
    }

    public static TheoryData<string, F[], string> Cases => new()
    {
        // press and release between two frames: the window saw nothing, the raw events count it once
        { "short click", [new(1, 1, false, false, false, false), new(0, 0, false, false, false, false)], "PR -" },
        // a held press seen by both at once, released later
        { "held", [new(1, 0, true, true, true, false), new(0, 0, false, false, true, false), new(0, 1, false, false, false, true)], "PD D R" },
        // the raw press came first, the window's a frame late: one press
        { "window late", [new(1, 1, false, false, false, false), new(0, 0, false, true, false, true)], "PR -" },
        // the window's press came first (a short one), the raw echo a frame late: one press
        { "raw late", [new(0, 0, false, true, false, true), new(1, 1, false, false, false, false), new(0, 0, false, false, false, false)], "PR - -" },
        // a touch screen: no raw events at all, the window's state is followed to its release
        { "touch", [new(0, 0, false, true, true, false), new(0, 0, false, false, true, false), new(0, 0, false, false, false, true)], "PD D R" },
        // a click on another window: nothing; its release does not end anything either
        { "elsewhere", [new(1, 0, true, false, false, false, Out: true), new(0, 1, false, false, false, false)], "- -" },
        // two short clicks between two frames count as one press this frame, the button left up
        { "double tap", [new(2, 2, false, false, false, false)], "PR" },
        // released, then pressed again within one frame: the release, then the new press next frame
        { "release and press", [new(1, 0, true, true, true, false), new(1, 1, true, false, true, false), new(0, 0, false, false, true, false), new(0, 1, false, false, false, true)], "PD R PD R" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_counts_once_from_either_source(string name, F[] frames, string expected)
    {
        Assert.True(expected == Run(frames), $"{name}: {Run(frames)}");
    }
}
