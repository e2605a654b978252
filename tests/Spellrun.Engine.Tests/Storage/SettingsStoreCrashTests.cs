/*
 * Kills a separate writer process again and again while it saves settings, then opens the store it
 * left and checks that no acknowledged value is lost. RunAndKill starts the writer on the
 * temporary folder and returns the last value it reported, which the test compares with the
 * counter in the store. The rounds share one folder, so each writer starts from what the last kill
 * left.
 */
using System.Diagnostics;
using Spellrun.Engine.Storage;

namespace Spellrun.Engine.Tests.Storage;

public sealed class SettingsStoreCrashTests : IDisposable
{
    private const int Kills = 20;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    [Trait("Category", "Slow")]
    public void A_writer_killed_at_any_moment_leaves_a_store_with_the_old_or_the_new_value()
    {
        // The fixed seed repeats the delays, but where in a write the kill lands still varies.
        var random = new Random(7);
        int lastSeen = 0;
        for (int round = 0; round < Kills; round++)
        {
            int acknowledged = RunAndKill(TimeSpan.FromMilliseconds(random.Next(5, 60)));

            var log = new List<string>();
            var store = new SettingsStore(folder.Path, log.Add);
            Assert.Empty(log);
            int counter = store.GetInt("Counter");
            // the value of the last write that returned, or of the one that was under way
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            Assert.True(counter >= lastSeen, $"round {round}: the store went back from {lastSeen} to {counter}");
            // A value from the rest of the store, to catch a file whose counter is good but whose
            // other content is lost.
            Assert.Equal(199_000, store.GetInt("Padding199"));
            lastSeen = counter;
        }
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".bad-"));
    }

    // starts the writer, lets it write for a while after its first write, kills it (SIGKILL);
    // returns the last value it reported as written
    private int RunAndKill(TimeSpan after)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder.Path);
        using var process = Process.Start(start)!;
        int last = 0;
        var firstWrite = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int n))
            {
                // Runs on another thread. The value is stored before the event is set, so whoever
                // wakes sees at least the first value.
                Volatile.Write(ref last, n);
                firstWrite.Set();
            }
        };
        process.BeginOutputReadLine();
        // Read in the background, so the writer cannot block on a full error pipe.
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // Waiting for the first value keeps the kill out of the writer's start-up, when
            // nothing is being saved.
            Assert.True(firstWrite.Wait(TimeSpan.FromSeconds(30)), "the writer never wrote: " + (process.HasExited ? errors.Result : ""));
            Thread.Sleep(after);
        }
        finally
        {
            process.Kill();
            process.WaitForExit(); // also waits for the last output line to be read
        }
        Assert.Equal("", errors.Result);
        return Volatile.Read(ref last);
    }
}
