/*
 * Starts other programs and finds the files needed to do so: the dotnet host, the repository root
 * and tools on the PATH. Run reports a failure or a timeout through its status and text, while the
 * lookups that find nothing return null or fall back to a plain name.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spellrun.Bench;

// running other programs from the bench
public static class Tools
{
    // runs a tool to its end (or kills it at the limit); its standard output and error together
    public static (int Status, string Output) Run(string tool, IEnumerable<string> args, TimeSpan limit, string? folder = null)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? Environment.CurrentDirectory,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        // A child that reads its input gets end of file instead of waiting for someone to type.
        child.StandardInput.Close();
        var output = new System.Text.StringBuilder();
        // The two streams raise their events on other threads and share one builder, hence the
        // lock.
        child.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        child.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit(limit))
        {
            // The whole tree goes, because a tool such as xvfb-run starts further processes that
            // would outlive it.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (-1, $"stopped after {limit.TotalMinutes} minutes");
        }
        // The timed wait may return before the last output events have arrived; this one also
        // waits for both streams to end.
        child.WaitForExit();
        lock (output)
            return (child.ExitCode, output.ToString());
    }

    // the dotnet host of the runtime this bench runs on, so a child runs on the same one
    public static string DotnetHost()
    {
        // The runtime sits in home/shared/framework/version, so three parents up is the folder
        // that holds the host.
        var runtime = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory());
        var home = runtime.Parent?.Parent?.Parent?.FullName;
        var host = home == null ? null : Path.Combine(home, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return host != null && File.Exists(host) ? host : OnPath("dotnet") ?? "dotnet";
    }

    /// <summary>
    /// Climbs from the bench's own folder until the desktop project is found below a parent; null
    /// once the top is passed.
    /// </summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Spellrun.Desktop", "Spellrun.Desktop.csproj")))
                return dir.FullName;
        }
        return null;
    }

    /// <summary>
    /// The first match in PATH order wins; the name is taken as given, with no extension added.
    /// </summary>
    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
