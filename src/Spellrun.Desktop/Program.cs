/*
 * Turns the command line into one run and its exit status. Main guards the whole process, Parse
 * declares the options and maps them to a LaunchOptions, and Launch takes that through its checks
 * to level validation, a headless run or a window run. Launch's order matters: what can be refused
 * or answered without the player's files comes first, then the crash watch, the profile lock, the
 * diagnostics and at last the game. Expected problems come back as a short message and a status;
 * other exceptions rise to Main, which writes a crash report once diagnostics exist.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Spellrun.Desktop.Launch;
using Spellrun.Desktop.Measuring;
using Spellrun.Desktop.Native;
using Spellrun.Engine.Core;
using Spellrun.Engine.Storage;
using Spellrun.Game.LevelData;
using Spellrun.Game.Players;
using Spellrun.Game.Scenes;
using static Spellrun.Desktop.Launch.UsageErrors;

namespace Spellrun.Desktop;

/// <summary>
/// The diagnostics field is set in Launch and read by Main and its fault handler, so code that can
/// run earlier has to allow for null.
/// </summary>
public static class Program
{
    // the run's diagnostics once its folders are known; a crash before that has no report
    private static RunDiagnostics? diagnostics;

    public static int Main(string[] args)
    {
        ParentConsole.Attach(args);
        // Can be registered this early because the lambda reads the field at the time of the
        // fault. While it is null the handler does nothing and the runtime ends the process its
        // own way; afterwards Environment.Exit makes Crash's result the exit status.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // a fault on another thread: the report is written before the process ends
            if (e.ExceptionObject is Exception error && diagnostics != null)
                Environment.Exit(diagnostics.Crash(error));
        };
        try
        {
            return Parse(args);
        }
        catch (Exception error) when (diagnostics != null)
        {
            // The filter leaves an exception uncaught while there are no diagnostics to report it.
            // When it does match, the using blocks in Launch have already been unwound by the time
            // this line runs, so the profile lock is released before the report is written.
            return diagnostics.Crash(error);
        }
        finally
        {
            // Comes after Crash has returned, so the report is written with diagnostics still
            // open.
            diagnostics?.Dispose();
        }
    }

    /// <summary>
    /// Nothing is launched while the options are being declared: the action set on the root command
    /// runs only at Invoke, after the errors have been looked at.
    /// </summary>
    private static int Parse(string[] args)
    {
        var level = new Option<int?>("--level") { Description = "Play stored level N (0 or more) instead of the saved one", HelpName = "N" };
        var profile = new Option<string?>("--profile") { Description = "Folder for the player's settings and analytics (created if missing)", HelpName = "DIR" };
        var player = new Option<string?>("--player") { Description = $"Play as this player (added when there is none of that name: {PlayerName.MaxLength} letters, digits and spaces at most)", HelpName = "NAME" };
        var data = new Option<string?>("--data") { Description = "Another folder of level files", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window: run the frame loop at 60 frames per second of game time, as fast as the machine goes" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The autopilot steers the runner and presses the end-panel buttons" };
        var levels = new Option<int?>("--levels") { Description = "With --autoplay: play N levels in a row (1 or more)", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames (1 or more)", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames N, in the window: save frame N as a PNG, then quit", HelpName = "FILE" };
        // Zero or one value gives three cases: absent, bare, and with a folder. Bare, GetValue is
        // null just as when absent, so the action below asks GetResult whether the option was
        // given at all.
        var validate = new Option<string?>("--validate-levels") { Description = "Check the level files (of DIR, or the game's own) and report every fault", HelpName = "DIR", Arity = ArgumentArity.ZeroOrOne };
        var trace = new Option<string?>("--trace") { Description = "Write a trace of the run to FILE", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line in the terminal, not only warnings and errors" };
        var measure = new Option<string?>("--measure") { Description = $"With --autoplay and --frames N ({WindowMeasurement.MinFrames} or more), in the window: draw uncapped, then write frame costs, garbage, start-up and peak memory to FILE as JSON; with --headless: write the time from process start to the first game frame and the first scene build", HelpName = "FILE" };

        var baseline = new Option<string?>("--baseline") { Description = "With --measure, in the window: instead of the game, a bare loop draws what the measured game run in FILE drew per frame", HelpName = "FILE" };
        var fps = new Option<int?>("--fps") { Description = "With --measure: hold the window to N frames a second, as a player's window is held to 60", HelpName = "N" };
        var size = new Option<string?>("--size") { Description = "The window's size in pixels, for example 1080x1920", HelpName = "WxH" };

        // the bench's own options: they work as before, but a player's --help does not show them
        measure.Hidden = baseline.Hidden = fps.Hidden = true;

        // Sets the lower bound of each number on its own; LaunchChecks.Find later gets all the
        // options together.
        AtLeast(level, 0);
        AtLeast(fps, 1);
        AtLeast(levels, 1);
        AtLeast(frames, 1);

        // Hidden options are listed here too: hiding only takes them out of the help, while an
        // option left off this list would be refused as unknown.
        var root = new RootCommand(Description())
        {
            level, profile, player, data, headless, autoplay, levels, frames, screenshot, validate, trace, measure, baseline, fps, size, verbose,
            PackCommands.Create(),
            ReportCommand.Create(),
        };
        // Most values go on as null when not given, so later code can tell "not given" from a
        // value; only Levels gets its default here, 1. Arguments keeps the raw command line for
        // the diagnostics.
        root.SetAction(result => Launch(new LaunchOptions
        {
            Level = result.GetValue(level),
            Profile = result.GetValue(profile),
            Player = result.GetValue(player),
            Data = result.GetValue(data),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels) ?? 1,
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            ValidateLevels = result.GetResult(validate) != null,
            ValidateFolder = result.GetValue(validate),
            Trace = result.GetValue(trace),
            Measure = result.GetValue(measure),
            Baseline = result.GetValue(baseline),
            Fps = result.GetValue(fps),
            Size = result.GetValue(size),
            Verbose = result.GetValue(verbose),
            Arguments = args,
        }));

        var parsed = root.Parse(args);
        // the library's own error output is the whole help text; a bad value gets one line instead
        if (parsed.Errors.Count > 0 && parsed.Action is not HelpAction)
            return Usage(UsageErrors.Describe(parsed));
        // a fault escapes to Main, which writes the crash report; the library would print it and return 1
        try
        {
            // With the library's handler on, no exception from Launch would reach the catch below
            // or Main.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (NoHomeException e)
        {
            // Thrown when the folders are worked out without a home; it is the player's setup to
            // mend, so it ends as a usage message and not as a crash report.
            return Usage(e.Message + ": set HOME or use --profile DIR");
        }
    }

    /// <summary>
    /// Built on every start, as the root command needs it, and not only for --help. The missing
    /// home must therefore be caught here, or a run with --profile DIR would fail before its
    /// options were even read.
    /// </summary>
    private static string Description()
    {
        string where;
        try
        {
            var folders = Product.Folders(null);
            where = $"Settings are kept in {folders.Config}; analytics, logs and crash reports in {folders.State}; "
                + $"installed word packs in {folders.Packs} (--profile DIR keeps them all in DIR).\n";
        }
        catch (NoHomeException e)
        {
            where = $"The player's files need a home folder ({e.Message}): use --profile DIR.\n";
        }
        return "Spellrun: a 3D race about spelling\n\n" + where + ExitCodes.Help(OperatingSystem.IsWindows());
    }

    // a whole number of at least min, with a message that names the option and the value
    private static void AtLeast(Option<int?> option, int min) => option.CustomParser = result =>
    {
        // Only a single token is judged here; with any other count this parser gives null and adds
        // no error of its own.
        if (result.Tokens.Count != 1)
            return null;
        var token = result.Tokens[0].Value;
        // Only digits and a leading sign pass, whatever the machine's culture: "1,000", "2.5" and
        // 3000000000 (too large for an int) get the first message. "--levels 0" parses, but 0 is
        // below 1, so it gets the second: "--levels must be 1 or more, not 0".
        if (!int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
            result.AddError($"{option.Name} expects a whole number, not \"{token}\"");
        else if (value < min)
            result.AddError($"{option.Name} must be {min} or more, not {value}");
        // Returned even after an error, as 0 when the text was no number; the added error makes
        // Parse stop before Launch can use it.
        return value;
    };

    /// <summary>
    /// Returns the exit status of whichever step ends the run. A new step belongs after the ones it
    /// relies on: messages to the log need diagnostics, and writes to the profile need the lock.
    /// </summary>
    private static int Launch(LaunchOptions options)
    {
        var problem = LaunchChecks.Find(options);
        if (problem != null)
            return Usage(problem);
        // Placed before the display check and the lock, so level files can be checked on a machine
        // without a screen and while the game is running.
        if (options.ValidateLevels)
            return ValidateLevels(options.ValidateFolder);
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        // Throws NoHomeException when no folder can be found; Parse turns that into a usage
        // message.
        var folders = Product.Folders(options.Profile);
        // a window run is watched from outside for a fault in native code, which nothing inside can report
        if (CrashWatch.Wanted(options) && CrashWatch.Run(options, folders) is int childStatus)
            return childStatus;
        // one profile, one process: the lock is held until the process ends, however it ends
        var profileFolder = folders.Config;
        // Taken only after the crash watch: when that returns a status, this process ends without
        // ever having held the lock.
        ProfileLock? held;
        try
        {
            // The folder has to exist before a lock can be taken in it; creating one that is
            // already there does nothing.
            Directory.CreateDirectory(profileFolder);
            held = ProfileLock.TryTake(profileFolder);
        }
        catch (Exception e) when (e is SettingsStoreException or IOException or UnauthorizedAccessException)
        {
            return Usage(e.Message);
        }
        // Null means another process holds the profile, while a folder that cannot be made or used
        // arrives as an exception above. The two get different statuses.
        if (held == null)
        {
            Console.Error.WriteLine($"spellrun: the profile {profileFolder} is in use by another Spellrun process; close it or use --profile DIR");
            return ExitCodes.ProfileInUse;
        }
        // The using declarations in this method end in reverse order: signals, then the watch,
        // then this lock. Diagnostics outlive them all, since Main disposes those.
        using var profileLock = held;
        // From here on Main can report a fault, so this comes before anything of the game is
        // built.
        diagnostics = RunDiagnostics.Start(folders, options.Verbose);
        diagnostics.Options = options.Arguments;
        using var watched = WatchedRun.Join();
        diagnostics.Watch = watched;
        diagnostics.Write($"Spellrun {BuildInfo.Version}; settings in {folders.Config}, state in {folders.State}");
        // Only the default folders take over earlier settings; a folder named with --profile is
        // left as it is.
        if (options.Profile == null)
            AdoptLegacySettings(folders);
        // Paths from the command line are made absolute against the current folder, here and in
        // the calls below; null stays null and means the option was not given.
        var game = new GameOptions
        {
            Level = options.Level,
            Folders = folders,
            Player = options.Player,
            FaultAtFrame = RunDiagnostics.InjectedFaultFrame(),
            DataFolder = options.Data == null ? null : Path.GetFullPath(options.Data),
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            TraceFile = options.Trace == null ? null : Path.GetFullPath(options.Trace),
            Headless = options.Headless,
            Locale = SystemLocale.Read(),
        };
        var size = options.Size == null ? null : LaunchChecks.ParseSize(options.Size);
        // Listening starts before either kind of run. Each run is handed the same object, which
        // then also has the last word on the status through ExitCode.
        using var signals = SignalEnd.Listen();
        try
        {
            if (options.Headless)
                return signals.ExitCode(HeadlessRun.Run(game, options.Frames, diagnostics, signals, options.Measure == null ? null : Path.GetFullPath(options.Measure)));
            return signals.ExitCode(GameWindow.Run(
                game,
                diagnostics,
                options.Frames,
                options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot),
                options.Measure == null ? null : Path.GetFullPath(options.Measure),
                signals,
                new WindowSettings
                {
                    Width = size?.Width,
                    Height = size?.Height,
                    Fps = options.Fps,
                    Baseline = options.Baseline == null ? null : Path.GetFullPath(options.Baseline),
                }));
        }
        catch (SettingsStoreException e)
        {
            // Settings that fail during the run end it with a message; without this catch they
            // would count as a crash.
            return Usage(e.Message);
        }
    }

    // one line per fault naming file, floor, word and rule; a summary when all is well
    private static int ValidateLevels(string? folder)
    {
        // A bare --validate-levels arrives as null and checks the starter pack shipped with the
        // game.
        var dir = Path.GetFullPath(folder ?? PackFolders.ShippedStarter);
        if (!Directory.Exists(dir))
            return Usage($"--validate-levels: no folder {dir}");
        // a pack's own description says how many level files it holds
        var report = File.Exists(Path.Join(dir, WordPack.ManifestName)) ? PackValidator.Check(dir) : LevelValidator.ValidateFolder(dir);
        foreach (var fault in report.Faults)
            Console.WriteLine(fault);
        // Printed after the faults as well, not only when there are none; the status alone tells a
        // script which it was.
        Console.WriteLine(report.Summary);
        return report.IsValid ? ExitCodes.Ok : ExitCodes.Failed;
    }

    // an earlier version's settings.json is still found: copied into the config folder once
    private static void AdoptLegacySettings(AppFolders folders)
    {
        // Copying is a convenience, so a failure here is logged as a warning and the run goes on
        // with the settings it has.
        try
        {
            var legacy = AppFolders.LegacySettingsFolder(AppFolders.MachineFacts.OfThisMachine(), Product.Name);
            // A null result means nothing was copied, and nothing is logged.
            if (folders.AdoptLegacySettings(legacy) is { } copied)
                diagnostics?.Write($"settings copied from {copied} to {folders.Config}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            diagnostics?.Write(Log.WarningPrefix + $"the earlier settings could not be copied to {folders.Config}: {e.Message}");
        }
    }
}
