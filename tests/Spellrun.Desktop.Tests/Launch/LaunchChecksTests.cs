/*
 * Feeds option sets, written as short strings, to LaunchChecks.Find and compares the start of the
 * message that comes back, then puts size texts through ParseSize. Options turns each string into
 * a LaunchOptions whose paths lie in a temporary folder, so the checks against the disk meet a
 * folder that starts without the named files. xUnit builds the class anew for each case and
 * disposes it afterwards, and the folder goes with it.
 */
using Spellrun.Desktop.Launch;

namespace Spellrun.Desktop.Tests.Launch;

// the options checked against each other and the disk before anything starts: one line naming
// the option, or none
public sealed class LaunchChecksTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The second value is just the beginning of the message, and null means no complaint.
    /// "Profile=made/here" passes although neither folder exists, while a trace, a screenshot or
    /// the data needs its folder to be there already.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "", null },
        { "Data=missing", "--data: folder" },
        { "Screenshot=shot.png", "--screenshot needs --frames N" },
        { "Screenshot=shot.png Frames=5 Headless", "--screenshot needs the window" },
        { "Screenshot=shot.jpg Frames=5", "--screenshot: \"" },
        { "Screenshot=shot.png Frames=5", null },
        { "Screenshot=nowhere/shot.png Frames=5", "--screenshot: folder" },
        { "Measure=m.json", "--measure needs --autoplay" },
        { "Measure=m.json Autoplay Frames=5", "--measure needs --frames N" },
        { "Measure=m.json Headless", null },
        { "Fps=30", "--fps needs --measure FILE" },
        { "Measure=m.json Headless Fps=30", "--fps needs the window" },
        { "Size=1080x1920", null },
        { "Size=1080x1920 Headless", "--size needs the window" },
        { "Size=50x1920", "--size expects WIDTHxHEIGHT" },
        { "Trace=t.jsonl", null },
        { "Trace=.", "--trace: \"" },
        { "Trace=nowhere/t.jsonl", "--trace: folder" },
        { "Profile=made/here", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_bad_combination_is_named_in_one_line(string given, string? problem)
    {
        var found = LaunchChecks.Find(Options(given));

        // A null expectation needs its own branch, since a prefix test cannot say that no message
        // came.
        if (problem == null)
            Assert.Null(found);
        else
            Assert.StartsWith(problem, found);
    }

    /// <summary>
    /// Both limits count as valid: 100 and 8192 pass, 99 does not. A width of 0 in a row stands for
    /// "not a size", because an attribute cannot hold a null pair.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("100X8192", 100, 8192)]
    [InlineData("99x500", 0, 0)]
    [InlineData("1080x", 0, 0)]
    [InlineData("-5x500", 0, 0)]
    [InlineData("1080x1920x3", 0, 0)]
    public void A_size_is_two_whole_numbers_of_100_to_8192(string text, int width, int height) =>
        Assert.Equal(width == 0 ? null : (width, height), LaunchChecks.ParseSize(text));

    // "Name=value" or "Flag" words, paths taken inside the test's folder
    private LaunchOptions Options(string given)
    {
        var options = new LaunchOptions();
        foreach (var word in given.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Exactly two pieces make a name and a value: "Size=50x1920" gives ("Size",
            // "50x1920"). Anything else, such as "Headless", keeps the whole word as its name with
            // an empty value.
            var (name, value) = word.Split('=') is [var n, var v] ? (n, v) : (word, "");
            // Built for each word, though just the path options use it. "Trace=." takes the
            // folder's own path instead, to name a directory where a file is expected.
            string path = Path.Combine(folder.Path, value);
            options = name switch
            {
                "Data" => options with { Data = path },
                "Profile" => options with { Profile = path },
                "Screenshot" => options with { Screenshot = path },
                "Measure" => options with { Measure = path },
                "Trace" => options with { Trace = value == "." ? folder.Path : path },
                "Frames" => options with { Frames = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) },
                "Fps" => options with { Fps = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) },
                "Size" => options with { Size = value },
                "Headless" => options with { Headless = true },
                "Autoplay" => options with { Autoplay = true },
                _ => throw new ArgumentException(word),
            };
        }
        return options;
    }
}
