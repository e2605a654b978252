using System.Diagnostics;

namespace Spellrun.Game.Tests.Reliability;

// the built program, run as a child process the way a player or a script runs it, with a
// config home of its own so that no run can touch the real player's profile
public static class SpellrunProgram
{
    // MadeDefaultProfile: the run made the default profile folder under its config home
    public sealed record Run(int ExitCode, string Stdout, string Stderr, bool MadeDefaultProfile)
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
        var configHome = new TempFolder();
        var start = StartInfo(args, configHome);
        foreach (var (name, value) in environment)
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        start.WorkingDirectory = workingFolder;
        using var child = new Running(Process.Start(start)!, args, configHome);
        return child.Wait();
    }

    // the program in a window on a virtual display; null where there is no xvfb-run to give one
    public static Run? StartInWindow(params string[] args)
    {
        var xvfb = XvfbPlaces.FirstOrDefault(File.Exists);
        if (xvfb == null)
            return null;
        // xvfb-run itself can fail when several run at once on one machine (two take the same
        // display, or its clean-up races): that says nothing of the program, so try again
        for (int attempt = 1; ; attempt++)
        {
            var run = StartInWindowOnce(xvfb, args);
            if (attempt == 3 || !run.StderrLines.Any(l => l.StartsWith("xvfb-run: error:", StringComparison.Ordinal)))
                return run;
        }
    }

    private static Run StartInWindowOnce(string xvfb, string[] args)
    {
        var configHome = new TempFolder();
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_CONFIG_HOME"] = configHome.Path;
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1080x1920x24", "dotnet", Assembly])
            start.ArgumentList.Add(arg);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = new Running(Process.Start(start)!, args, configHome);
        return child.Wait();
    }

    // a program still running: its output lines arrive as they are written
    public sealed class Running : IDisposable
    {
        private readonly Process child;
        private readonly string[] args;
        private readonly TempFolder configHome;
        private readonly System.Text.StringBuilder stdout = new(), stderr = new();
        private readonly TaskCompletionSource outDone = new(), errDone = new();
        private readonly SemaphoreSlim lines = new(0);

        internal Running(Process child, string[] args, TempFolder configHome)
        {
            this.child = child;
            this.args = args;
            this.configHome = configHome;
            child.OutputDataReceived += (_, e) => Take(e.Data, stdout, outDone, count: true);
            child.ErrorDataReceived += (_, e) => Take(e.Data, stderr, errDone, count: false);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            child.StandardInput.Close();
        }

        public int Id => child.Id;

        public static Running Begin(params string[] args)
        {
            var configHome = new TempFolder();
            return new(Process.Start(StartInfo(args, configHome))!, args, configHome);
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
                    return new Run(child.ExitCode, stdout.ToString(), stderr.ToString(), Directory.Exists(Path.Combine(configHome.Path, "spellrun")));
            }
        }

        public void Dispose()
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
            child.Dispose();
            configHome.Dispose();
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

    private static ProcessStartInfo StartInfo(string[] args, TempFolder configHome)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_CONFIG_HOME"] = configHome.Path;
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }
}
