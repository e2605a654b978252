/*
 * Checks that a crash report is written as a text file holding build, system, graphics, recent log
 * lines and the exception. CrashReport.Write returns the path it used, and the tests read or
 * delete the file through that path. When the wanted folder is unusable the report goes to the
 * temporary folder instead.
 */
using Spellrun.Engine.Diagnostics;

namespace Spellrun.Engine.Tests.Diagnostics;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Throws for real because an exception that is only constructed has no stack trace, and the
    /// report is expected to contain this method's name from it.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the bridge has no piece 9");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void TheReportNamesTheBuildTheMachineTheGraphicsTheLogAndTheFault()
    {
        var facts = new CrashReport.Facts("2.3.4", "llvmpipe, OpenGL 4.5");
        var path = CrashReport.Write(folder.Path, facts, ["12:00 first line", "12:01 last line"], Thrown());

        Assert.NotNull(path);
        Assert.Equal(folder.Path, Path.GetDirectoryName(path));
        Assert.StartsWith(CrashReport.Prefix, Path.GetFileName(path));
        var text = File.ReadAllText(path!);
        string[] expected =
        [
            "version: 2.3.4", "system: " + facts.System, "runtime: .NET", "graphics: llvmpipe, OpenGL 4.5",
            "last 2 log lines:\n12:00 first line\n12:01 last line",
            "System.InvalidOperationException: the bridge has no piece 9", nameof(Thrown),
        ];
        Assert.All(expected, part => Assert.Contains(part, text.ReplaceLineEndings("\n")));
    }

    [Fact]
    public void AFolderThatCannotTakeTheReportFallsBackToTheTemporaryFolder()
    {
        // A plain file stands where the folder should be, so nothing can be created below it.
        var blocker = folder.File("file");
        File.WriteAllText(blocker, "");
        var path = CrashReport.Write(blocker, new CrashReport.Facts("1.0.0", "none"), [], Thrown());
        try
        {
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()).TrimEnd('/'), Path.GetDirectoryName(path));
        }
        finally
        {
            // The fallback file lies outside this test's own folder, so disposing that folder
            // would leave it behind.
            if (path != null)
                File.Delete(path);
        }
    }
}
