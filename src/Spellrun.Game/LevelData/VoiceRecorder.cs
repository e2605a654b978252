using System.Diagnostics;
using System.Text;

namespace Spellrun.Game.LevelData;

// Records a text as a clip with the espeak-ng speech synthesiser, at a pace a young child follows
// (140 words a minute, a little space between words), cut to the speech and evened out. With the
// Vorbis encoder oggenc it writes Ogg Vorbis at 16 kHz (about 8 KiB a clip); without it, QOA at
// the speech's own 22 kHz (about 25 KiB a clip). Both programs run directly, never through a shell, the text going in on standard input, so
// nothing in it can become an option or a command.
public sealed class VoiceRecorder(string espeak, string? oggenc)
{
    public const int WordsPerMinute = 140;
    public const int WordGapTens = 4;
    public const int OggRate = 16000;
    private const int TimeoutMs = 60_000;

    public string Espeak { get; } = espeak;
    public string? Oggenc { get; } = oggenc;
    public string Extension => Oggenc != null ? ".ogg" : ".qoa";

    // a program on the PATH, or null
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var candidate in OperatingSystem.IsWindows() ? [name + ".exe", name] : new[] { name })
            {
                var file = Path.Join(dir, candidate);
                if (File.Exists(file))
                    return file;
            }
        }
        return null;
    }

    // writes the clip to stem + Extension (replacing one there) and returns its path
    public string Record(string text, string voice, string stem)
    {
        var raw = stem + ".tmp-speech.wav";
        var even = stem + ".tmp-even.wav";
        var made = stem + ".tmp" + Extension;
        try
        {
            Run(Espeak, ["-v", voice, "-s", WordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-g", WordGapTens.ToString(System.Globalization.CultureInfo.InvariantCulture), "-b", "1", "-w", raw, "--stdin"], text);
            if (!File.Exists(raw))
                throw new VoiceRecordingException($"{Path.GetFileName(Espeak)} wrote no sound for \"{text}\"");
            var wave = SpeechWave.Read(File.ReadAllBytes(raw));
            if (!wave.Trim())
                throw new VoiceRecordingException($"{Path.GetFileName(Espeak)} recorded only silence for \"{text}\"");
            wave.Normalise();
            if (Oggenc == null)
            {
                File.WriteAllBytes(made, QoaWriter.Encode(wave.Samples, wave.Rate));
            }
            else
            {
                File.WriteAllBytes(even, wave.ToWav());
                // a fixed stream number: the same words make the same file, so a run changes only what changed
                Run(Oggenc, ["-Q", "-q", "-1", "--resample", OggRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "1", "-o", made, even], null);
            }
            var clip = stem + Extension;
            File.Move(made, clip, overwrite: true);
            return clip;
        }
        catch (InvalidDataException e)
        {
            throw new VoiceRecordingException(e.Message + $" (for \"{text}\")");
        }
        finally
        {
            File.Delete(raw);
            File.Delete(even);
            File.Delete(made);
        }
    }

    private static void Run(string program, IReadOnlyList<string> arguments, string? input)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new VoiceRecordingException($"{program} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new VoiceRecordingException($"{program} cannot be run: {e.Message}");
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            try
            {
                if (input != null)
                    process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // it ended before reading: its exit code says why
            }
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                throw new VoiceRecordingException($"{Path.GetFileName(program)} took over {TimeoutMs / 1000} s and was stopped");
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                var said = errors.Result.Trim().Split('\n')[0];
                throw new VoiceRecordingException($"{Path.GetFileName(program)} failed (exit {process.ExitCode}){(said.Length > 0 ? ": " + said : "")}");
            }
            _ = output.Result;
        }
    }
}
