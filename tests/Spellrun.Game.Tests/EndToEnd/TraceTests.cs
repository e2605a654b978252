/*
 * Checks the event trace a session writes: that it repeats exactly, survives a failing disk, goes
 * out a whole line at a time and records panels and buttons in order. Most tests read the trace
 * back from a file, which they do only after the session is disposed; the one on single writes
 * puts a recording stream under the tracer instead. Sessions get a fresh profile folder, so
 * nothing saved by one run can alter the next.
 */
using System.Text.RegularExpressions;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.UI;
using Spellrun.Game.Hud;
using Spellrun.Game.Session;
using Spellrun.Game.Tests.Support;

namespace Spellrun.Game.Tests.EndToEnd;

public sealed class TraceTests
{
    private static string[] Trace(TempFolder folder, string name)
    {
        var file = Path.Combine(folder.Path, name + ".jsonl");
        using var profile = new TempFolder();
        // The session sits in a block of its own so that it is disposed, and its trace file
        // closed, before the lines are read.
        using (var session = Headless.Session(profile, level: 3, trace: file))
            session.RunHeadless(3000);
        return File.ReadAllLines(file);
    }

    [Fact]
    public void Two_runs_of_a_level_with_the_same_options_write_the_same_trace()
    {
        using var folder = new TempFolder();
        var first = Trace(folder, "first");
        var second = Trace(folder, "second");
        // Compares line by line, frame numbers included, so even an event that comes one frame
        // later fails.
        Assert.Equal(first, second);
        Assert.Contains(first, l => l.Contains("\"event\":\"onBridgeController\",\"runner\":0"));
        Assert.Contains(first, l => l.Contains("\"event\":\"OnPlayerFinishLastBridge\",\"runner\":0"));
        Assert.All(first, l => Assert.StartsWith("{\"frame\":", l));
    }

    [Fact]
    public void A_trace_write_that_fails_stops_the_trace_with_one_warning_and_the_level_plays_on()
    {
        // On Linux each write to /dev/full fails as if the disk were full. Where the device does
        // not exist, the test returns early and checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        using var profile = new TempFolder();
        using var session = Headless.Session(profile, level: 3, trace: "/dev/full", autoplay: true);

        var result = Assert.Single(session.RunHeadless(null));

        Assert.Equal(Spellrun.Game.Session.LevelOutcome.Completed, result.Outcome);
        Assert.False(session.Tracer!.IsWriting);
        // Exactly one warning: a tracer that went on trying after the first failure would log
        // more.
        Assert.Single(session.World.Log.Lines, l => l.StartsWith("warning: trace: writing failed", StringComparison.Ordinal));
    }

    // a kill can land between two writes: each write that reaches the file must end a line
    [Fact]
    public void Each_trace_line_reaches_the_file_in_one_write()
    {
        using var profile = new TempFolder();
        var writes = new WriteRecorder();
        EventTracer? tracer = null;
        // AutoFlush hands each call on the writer to the stream at once, so a line put together
        // from several calls would show up as several chunks. The tracer is made in prepare, which
        // supplies the world it listens to.
        using (var session = Headless.Session(profile, level: 3, prepare: w => tracer = EventTracer.To(w, new StreamWriter(writes) { AutoFlush = true })))
        {
            session.RunHeadless(600);
            // The test made this tracer itself, so it also disposes it, while the session is still
            // alive.
            tracer!.Dispose();
        }

        // Assert.All passes on an empty list, so the count comes first.
        Assert.True(writes.Chunks.Count > 100, "the trace wrote too little to tell");
        Assert.All(writes.Chunks, chunk =>
        {
            // Ending in a newline and holding only one together mean that no chunk stops mid-line
            // or carries two lines.
            Assert.EndsWith("\n", chunk);
            Assert.Equal(1, chunk.Count(c => c == '\n'));
        });
    }

    /// <summary>
    /// Keeps the bounds between writes, which a plain MemoryStream would run together. Nothing is
    /// passed to the base, so the stream itself stays empty.
    /// </summary>
    private sealed class WriteRecorder : MemoryStream
    {
        public List<string> Chunks { get; } = [];

        /// <summary>
        /// Both overloads end in the span one, so a write is recorded once whichever of them the
        /// writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // An empty write puts nothing in a file, and as a chunk it would fail the newline
            // check.
            if (!buffer.IsEmpty)
                Chunks.Add(System.Text.Encoding.UTF8.GetString(buffer));
        }
    }

    [Fact]
    public void The_interface_writes_its_panels_and_the_buttons_pressed()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "ui.jsonl");
        using var profile = new TempFolder();
        using (var session = Headless.Session(profile, autoplay: false, level: 0, trace: file))
        {
            var host = new HeadlessHost(session.World);
            var input = session.World.Services.Input;
            // The first frames let the scene come up before its canvas is looked for.
            host.StepFrames(3);
            var hud = session.World.FindObjectOfType<CanvasManager>()!;
            hud.SettingsButton.Click();
            host.StepFrames(1);
            hud.HowToPlayButton.Click();
            host.StepFrames(1);
            // back from the help to the settings, then back to the game
            input.KeysPressed = Key.Escape;
            host.StepFrames(1);
            // The key is set anew for each press: the first Escape leads from the help to the
            // settings, the second from there to the game.
            input.KeysPressed = Key.Escape;
            host.StepFrames(1);
            // With the autopilot off nobody plays the level, so it runs on until the fail panel
            // appears.
            Assert.True(host.StepUntil(() => hud.FailPanel.ActiveInHierarchy, GameSession.FramesPerLevelCap));
            host.StepFrames(1);
            input.KeysPressed = Key.Enter;
            host.StepFrames(2);
        }

        // Cuts each matching line down to event and detail, such as "PanelShown HelpPanel"; other
        // events do not match and drop out.
        var ui = File.ReadLines(file).Select(l => Regex.Match(l, "\"event\":\"(Panel\\w+|ButtonPressed)\",\"detail\":\"(\\w+)\"")).Where(m => m.Success)
            .Select(m => m.Groups[1].Value + " " + m.Groups[2].Value).ToArray();
        // The order is part of the check: a button is written before the panels it changes, and
        // the old panel is hidden before the new one is shown. Entries with House in them are left
        // out of the comparison.
        Assert.Equal(
            ["ButtonPressed SettingsButton", "PanelShown SettingsPanel", "ButtonPressed HowToPlayButton", "PanelHidden SettingsPanel",
             "PanelShown HelpPanel", "PanelHidden HelpPanel", "PanelShown SettingsPanel", "PanelHidden SettingsPanel", "PanelShown FailPanel",
             "ButtonPressed RestartButton", "PanelHidden FailPanel"],
            ui.Where(e => !e.Contains("House")));
    }
}
