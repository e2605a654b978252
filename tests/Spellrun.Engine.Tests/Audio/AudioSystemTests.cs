/*
 * Writes small sound files into a temporary folder and checks what AudioSystem makes of them. Wav
 * builds a file byte by byte, and its parameters bend one header field at a time to produce the
 * damaged cases. The theory runs those cases against a recording device and a list used as the
 * log; the other two tests use the audio service a World comes with and read the world's own log.
 * Files go under "sounds" while clips are asked for as "Sounds/...", without the extension.
 */
using System.Text;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Core;
using Spellrun.Engine.Hosting;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    // a RIFF/WAVE file of 16-bit mono samples, with the format chunk changed where a case says so
    private static byte[] Wav(int encoding = 1, int channels = 1, int rate = 22050, int bits = 16, int samples = 64, bool withData = true)
    {
        // The data length is always two bytes a sample, whatever bits and channels say, so the
        // default 64 samples give 128 bytes and a changed header field leaves the data as it was.
        var bytes = new MemoryStream();
        var w = new BinaryWriter(bytes);
        int dataBytes = withData ? samples * 2 : 0;
        w.Write("RIFF"u8);
        w.Write(4 + 24 + (withData ? 8 + dataBytes : 0));
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // a chunk the check must step over
        // The size 3 is odd, so RIFF pads the chunk to an even length: a reader has to step over 4
        // bytes, not 3, to land on "fmt ".
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)encoding);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (withData)
        {
            w.Write("data"u8);
            w.Write(dataBytes);
            w.Write(new byte[dataBytes]);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Each row holds a case name, the file's bytes (null means no file at all) and the text the
    /// log line must contain. The cuts follow Wav's layout: 10 bytes end inside "WAVE"; 40 bytes
    /// are 12 of header, 12 of LIST, 8 of chunk header and just 8 of the 16 format bytes.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Damaged => new()
    {
        { "missing", null, "not found at" },
        { "empty", [], "(empty file)" },
        { "garbage", Encoding.ASCII.GetBytes("this is not a sound at all, only text"), "(not a RIFF/WAVE file)" },
        { "cut in its header", Wav()[..10], "(too short for a WAV file)" },
        { "cut in its format", Wav()[..40], "(its format chunk is cut short)" },
        { "without samples", Wav(withData: false), "(no sound data)" },
        { "compressed", Wav(encoding: 2), "(unsupported sample encoding 2)" },
        { "zero channels", Wav(channels: 0), "(0 channels)" },
        { "zero rate", Wav(rate: 0), "(a sample rate of 0)" },
        { "odd width", Wav(bits: 12), "(12 bits per sample)" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_or_damaged_sound_is_one_log_line_and_silence_and_never_reaches_the_device(string name, byte[]? content, string reason)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sounds"));
        if (content != null)
            File.WriteAllBytes(folder.File("sounds/Hit.wav"), content);
        // The intact neighbour shows that a bad file does not stop later sounds from loading and
        // playing.
        File.WriteAllBytes(folder.File("sounds/Good.wav"), Wav());
        var device = new RecordingAudio();
        var log = new List<string>();
        var audio = new AudioSystem(device, folder.Path) { Log = log.Add };
        var world = new World();
        world.Services.Audio = audio;
        var source = world.CreateEntity("speaker").AddComponent<AudioSource>();

        var hit = audio.Load("Sounds/Hit");
        source.PlayOneShot(hit);
        // Asking for the same bad sound again must not log again; the Assert.Single below covers
        // both loads.
        source.PlayOneShot(audio.Load("Sounds/Hit"));
        source.PlayOneShot(audio.Load("Sounds/Good"));

        Assert.True(hit.IsSilent, name);
        Assert.Contains(reason, Assert.Single(log));
        // The message names the sound as the caller asked for it, not by its path on disk.
        Assert.StartsWith("sound \"Sounds/Hit\"", log[0]);
        Assert.Equal(["Good.wav"], device.Loaded);
        // Three one-shots were requested, yet the device saw one load and one play, both for the
        // good sound.
        Assert.Equal([0], device.Played);
    }

    [Fact]
    public void Without_a_sound_device_sounds_load_and_play_in_silence_with_nothing_logged()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sounds"));
        // Encoding 3 is 32-bit float, here in stereo at 48 kHz, so this also shows that the check
        // accepts more than 16-bit PCM.
        File.WriteAllBytes(folder.File("sounds/Good.wav"), Wav(encoding: 3, channels: 2, rate: 48000, bits: 32));
        var world = new World();
        world.Services.Audio.ContentFolder = folder.Path;
        var source = world.CreateEntity("speaker").AddComponent<AudioSource>();

        var clip = world.Services.Audio.Load("Sounds/Good");
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(clip);
        world.Step(0.1f);

        Assert.False(clip.IsSilent);
        Assert.Empty(world.Log.Lines);
        // Play and PlayOneShot count as one entry each, and looping over the step adds none.
        Assert.Equal(2, world.Services.Audio.Played.Count);
    }

    [Fact]
    public void A_world_logs_a_damaged_sound_without_a_host_wiring_it()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sounds"));
        File.WriteAllBytes(folder.File("sounds/Bad.wav"), []);
        var world = new World();
        world.Services.Audio.ContentFolder = folder.Path;

        world.Services.Audio.Load("Sounds/Bad");

        // The whole line is compared, including the "warning: " prefix, which the list-backed log
        // of the theory does not expect at the start.
        Assert.Equal(["warning: sound \"Sounds/Bad\" could not be read (empty file); it stays silent"], world.Log.Lines);
    }
}
