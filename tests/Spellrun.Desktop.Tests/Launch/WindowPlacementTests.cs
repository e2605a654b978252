/*
 * Follows a window placement through its life: First derives one from the monitor's size, FitTo
 * pulls a remembered one back onto the monitor, and Save and Load carry it through a file in a
 * given folder. Load answers null where it finds no usable placement, so the tests feed it
 * missing, broken, oversized and special files.
 */
using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests.Launch;

public sealed class WindowPlacementTests
{
    // portrait 9:16 and at most 85% of the monitor's height: a 768-pixel laptop screen keeps room
    // for a title bar and a task bar
    [Theory]
    [InlineData(1366, 768, 360, 640)]
    [InlineData(1920, 1080, 504, 896)]
    [InlineData(1080, 1920, 918, 1632)]
    [InlineData(640, 480, 270, 480)]
    public void The_first_window_is_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var first = WindowPlacement.First(monitorWidth, monitorHeight);

        Assert.Equal((width, height), (first.Width, first.Height));
        // Cross-multiplying compares 9:16 in whole numbers, with no rounding: 504 * 16 and 896 * 9
        // are both 8064.
        Assert.Equal(width * 16, height * 9);
        Assert.False(first.FullScreen);
        // The smallest height wins over the 85% limit: a 480-pixel monitor would allow 408, yet
        // the window stays 480 high.
        if (height > WindowPlacement.MinHeight)
        {
            Assert.True(height <= monitorHeight * 0.85f);
            Assert.Equal((monitorWidth - width) / 2, first.X);
        }
    }

    /// <summary>
    /// Size is settled before position, which depends on it. In the first row 896 is cut to 768,
    /// then x becomes 1366 - 504 = 862 and y 768 - 768 = 0. The second row is raised to the
    /// smallest size and its negative corner moved to 0.
    /// </summary>
    [Theory]
    [InlineData(1500, 300, 504, 896, 862, 0, 504, 768)]
    [InlineData(-200, -50, 100, 100, 0, 0, 270, 480)]
    [InlineData(40, 60, 360, 640, 40, 60, 360, 640)]
    public void A_remembered_window_is_fitted_onto_a_1366_by_768_monitor(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowPlacement(x, y, w, h, true).FitTo(1366, 768);

        Assert.Equal(new WindowPlacement(fx, fy, fw, fh, true), fitted);
    }

    [Fact]
    public void The_placement_is_kept_in_its_own_file_and_a_broken_one_reads_as_none()
    {
        using var folder = new TempFolder();
        Assert.Null(WindowPlacement.Load(folder.Path));

        var placement = new WindowPlacement(10, 20, 504, 896, true);
        placement.Save(folder.Path);
        Assert.Equal(placement, WindowPlacement.Load(folder.Path));
        // A save must leave nothing else in the folder, such as a temporary file.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        foreach (var broken in new[] { "{", "null", "{\"width\": 0, \"height\": 900}", "[1, 2]" })
        {
            File.WriteAllText(Path.Combine(folder.Path, WindowPlacement.FileName), broken);
            Assert.Null(WindowPlacement.Load(folder.Path));
        }
    }

    // a pipe would hold the window from opening; a device never ends; neither is a placement
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("large")]
    public async Task Only_a_small_regular_file_is_read_as_a_placement(string kind)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, WindowPlacement.FileName);
        if (kind == "fifo")
        {
            if (!Fifo.TryMake(path))
                return;
        }
        else if (kind == "large")
        {
            // The JSON is well formed and its values usable; the padding alone takes it past the
            // size limit.
            File.WriteAllText(path, "{\"x\":1,\"y\":1,\"width\":600,\"height\":900,\"fullScreen\":false" + new string(' ', WindowPlacement.MaxFileBytes) + "}");
        }
        else if (File.Exists(kind))
        {
            File.CreateSymbolicLink(path, kind);
        }
        else
        {
            return;
        }

        // Loading on another thread under a time limit makes a blocked or endless read fail the
        // test instead of hanging it.
        var load = Task.Run(() => WindowPlacement.Load(folder.Path));
        Assert.Null(await load.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
