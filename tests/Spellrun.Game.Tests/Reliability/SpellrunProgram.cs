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
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        using var configHome = new TempFolder();
        start.Environment["XDG_CONFIG_HOME"] = configHome.Path;
        start.ArgumentList.Add(Assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.StandardInput.Close();
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"spellrun {string.Join(' ', args)} did not end within {Patience}");
        }
        return new Run(child.ExitCode, stdout.Result, stderr.Result, Directory.Exists(Path.Combine(configHome.Path, "spellrun")));
    }
}
