using System.Diagnostics;

namespace Spellrun.Game.Tests.Reliability;

// the built program, run as a child process the way a player or a script runs it, with every
// folder of the player's its own (config, state, data, cache and the home folder itself), so that
// no run can touch the real player's profile, logs, analytics or caches
public static class SpellrunProgram
{
    // MadeDefaultProfile: the run made the default profile folder under its own config home;
    // OwnFiles: what it wrote under its own folders, relative to them ("state/spellrun/...")
    public sealed record Run(int ExitCode, string Stdout, string Stderr, bool MadeDefaultProfile, IReadOnlyList<string> OwnFiles)
    {
        public string[] StdoutLines => Lines(Stdout);
        public string[] StderrLines => Lines(Stderr);

        private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }

    private static readonly string[] XvfbPlaces = ["/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run"];

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    // the program's assembly, beside this one in the same configuration of the same checkout
    public static string Assembly
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name;
            string configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Spellrun.slnx")))
                root = root.Parent;
            if (root == null)
                throw new InvalidOperationException("no Spellrun.slnx above " + AppContext.BaseDirectory);
            var dll = Path.Combine(root.FullName, "src", "Spellrun.Desktop", "bin", configuration, framework, "spellrun.dll");
            return File.Exists(dll) ? dll : throw new InvalidOperationException($"the program is not built: no {dll}");
        }
    }

    public static Run Start(params string[] args)
    {
        using var child = Running.Begin(args);
        return child.Wait();
    }

    // with the environment's variables set (or removed, where null) and in a working folder
    public static Run StartWith(IReadOnlyDictionary<string, string?> environment, string workingFolder, params string[] args)
    {
        var homes = new TempFolder();
        var start = StartInfo(args, homes);
        Set(start, environment);
        start.WorkingDirectory = workingFolder;
        using var child = new Running(Process.Start(start)!, args, homes);
        return child.Wait();
    }

    // the program in a window on a virtual display; null where there is no xvfb-run to give one,
    // except under CI, where a window test that cannot run fails
    public static Run? StartInWindow(params string[] args) => StartInWindowWith(new Dictionary<string, string?>(), args);

    // with the environment's variables set (or removed, where null)
    public static Run? StartInWindowWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var xvfb = Xvfb(XvfbPlaces, Environment.GetEnvironmentVariable("CI"));
        if (xvfb == null)
            return null;
        // xvfb-run itself can fail when several run at once on one machine (two take the same
        // display, or its clean-up races): that says nothing of the program, so try again
        for (int attempt = 1; ; attempt++)
        {
            var run = StartInWindowOnce(xvfb, environment, args);
            if (attempt == 3 || !run.StderrLines.Any(l => l.StartsWith("xvfb-run: error:", StringComparison.Ordinal)))
                return run;
        }
    }

    // the first of places that exists; with none, null on a developer's machine and a failure
    // where the CI variable is set (as CI services and .ci/run set it), which must run every test
    public static string? Xvfb(IEnumerable<string> places, string? ci)
    {
        var found = places.FirstOrDefault(File.Exists);
        if (found == null && !string.IsNullOrEmpty(ci) && ci != "false" && ci != "0")
            throw new InvalidOperationException($"CI={ci} but no xvfb-run in {string.Join(", ", places)}: the window tests cannot run");
        return found;
    }

    private static void Set(ProcessStartInfo start, IReadOnlyDictionary<string, string?> environment)
    {
        foreach (var (name, value) in environment)
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
    }

    // every folder a run could write for the player points into root: made as first written; no
    // message box waits for a click on the desktop of whoever runs the tests
    private static void Isolate(ProcessStartInfo start, TempFolder root)
    {
        start.Environment["SPELLRUN_NO_MESSAGE_BOX"] = "1";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root.Path, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root.Path, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root.Path, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(root.Path, "cache");
        start.Environment["HOME"] = Path.Combine(root.Path, "home");
    }

    private static Run StartInWindowOnce(string xvfb, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var homes = new TempFolder();
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        Isolate(start, homes);
        Set(start, environment);
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1080x1920x24", "dotnet", Assembly])
            start.ArgumentList.Add(arg);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = new Running(Process.Start(start)!, args, homes);
        return child.Wait();
    }

    // a program still running: its output lines arrive as they are written
    public sealed class Running : IDisposable
    {
        private readonly Process child;
        private readonly string[] args;
        private readonly TempFolder homes;
        private readonly System.Text.StringBuilder stdout = new(), stderr = new();
        private readonly TaskCompletionSource outDone = new(), errDone = new();
        private readonly SemaphoreSlim lines = new(0);

        internal Running(Process child, string[] args, TempFolder homes)
        {
            this.child = child;
            this.args = args;
            this.homes = homes;
            child.OutputDataReceived += (_, e) => Take(e.Data, stdout, outDone, count: true);
            child.ErrorDataReceived += (_, e) => Take(e.Data, stderr, errDone, count: false);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            child.StandardInput.Close();
        }

        public int Id => child.Id;

        public static Running Begin(params string[] args)
        {
            var homes = new TempFolder();
            return new(Process.Start(StartInfo(args, homes))!, args, homes);
        }

        // blocks until the program has written one more line to standard output
        public void WaitForOutputLine()
        {
            if (!lines.Wait(Patience))
                throw new TimeoutException($"spellrun {string.Join(' ', args)} wrote no line within {Patience}");
        }

        public void Kill() => child.Kill(entireProcessTree: true);

        public Run Wait()
        {
            if (!child.WaitForExit(Patience))
            {
                child.Kill(entireProcessTree: true);
                throw new TimeoutException($"spellrun {string.Join(' ', args)} did not end within {Patience}");
            }
            Task.WaitAll(outDone.Task, errDone.Task);
            lock (stdout)
            {
                lock (stderr)
                {
                    var own = Directory.GetFiles(homes.Path, "*", SearchOption.AllDirectories)
                        .Select(f => Path.GetRelativePath(homes.Path, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
                    return new Run(child.ExitCode, stdout.ToString(), stderr.ToString(), Directory.Exists(Path.Combine(homes.Path, "config", "spellrun")), own);
                }
            }
        }

        public void Dispose()
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
            child.Dispose();
            homes.Dispose();
        }

        private void Take(string? line, System.Text.StringBuilder into, TaskCompletionSource done, bool count)
        {
            if (line == null)
            {
                done.TrySetResult();
                return;
            }
            lock (into)
                into.Append(line).Append('\n');
            if (count)
                lines.Release();
        }
    }

    private static ProcessStartInfo StartInfo(string[] args, TempFolder homes)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        Isolate(start, homes);
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }
}
