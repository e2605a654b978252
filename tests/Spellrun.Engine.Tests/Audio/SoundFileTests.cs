/*
 * Builds tiny WAV, Ogg, QOA and MP3 files byte by byte and loads them through AudioSystem with a
 * recording device in place of a real one. Good files must give the right length in seconds; bad
 * ones must give a silent clip, one logged reason and no load on the device. The builders write
 * real headers around empty sound data, so lengths come from header fields or, for MP3, from the
 * frames. A last test follows a clip through speaking and unloading.
 */
using System.Buffers.Binary;
using System.Text;
using Spellrun.Engine.Audio;
using Spellrun.Engine.Tests.Support;

namespace Spellrun.Engine.Tests.Audio;

// every kind of sound file a clip may be, read by its headers alone through the loader
public sealed class SoundFileTests
{
    /// <summary>
    /// A 44-byte header for mono 16-bit PCM, then silence: each sample takes two bytes.
    /// </summary>
    private static byte[] Wav(int rate, int samples)
    {
        var b = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, so it is the 36 remaining header bytes plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        return b;
    }

    /// <summary>
    /// The 27 fixed header bytes are followed by a single length byte, so a packet must stay under
    /// 255 bytes: a length of 255 would mean that it continues.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[28 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = 2;
        // The granule position counts samples up to the end of this page, so the last page tells
        // the stream's length.
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    // an identification header, a page of nothing in particular, and a last page at samples
    private static byte[] Ogg(string codec, int rate, long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        // The codec name must be six letters long to fill bytes 1 to 6, ahead of the version, the
        // channel count and the rate at byte 12.
        Encoding.ASCII.GetBytes(codec).CopyTo(id, 1);
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return [.. OggPage(0, id), .. OggPage(0, new byte[100]), .. OggPage(samples, new byte[50])];
    }

    private static byte[] Qoa(uint samples, int rate, int channels = 1)
    {
        var b = new byte[24];
        "qoaf"u8.CopyTo(b);
        // QOA is big-endian, unlike the formats above. The rate takes three bytes: 22050 is stored
        // as 0, 86, 34.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), samples);
        b[8] = (byte)channels;
        b[9] = (byte)(rate >> 16);
        b[10] = (byte)(rate >> 8);
        b[11] = (byte)rate;
        return b;
    }

    // frames of MPEG-1 layer III at 128 kbit/s, 44.1 kHz (417 bytes, 1152 samples each), after an ID3 tag
    private static byte[] Mp3(int frames, bool tag = true)
    {
        var bytes = new List<byte>();
        // The tag's header is 10 bytes long and its size field says 20, so the reader must skip 30
        // bytes to reach the first frame.
        if (tag)
            bytes.AddRange([(byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 20, .. new byte[20]]);
        for (int i = 0; i < frames; i++)
            bytes.AddRange([0xFF, 0xFB, 0x90, 0x00, .. new byte[413]]);
        // A closing ID3v1 marker follows the last frame and must not be counted as one.
        bytes.AddRange("TAG"u8.ToArray());
        return [.. bytes];
    }

    /// <summary>
    /// Seconds are samples over rate, as in 24000 / 16000 = 1.5. The name in capitals shows that
    /// the extension is matched in either case.
    /// </summary>
    public static TheoryData<string, byte[], double> Playable => new()
    {
        { "speech.wav", Wav(16000, 24000), 1.5 },
        { "speech.ogg", Ogg("vorbis", 16000, 40000), 2.5 },
        { "speech.qoa", Qoa(22050, 22050), 1.0 },
        { "speech.mp3", Mp3(10), 10 * 1152 / 44100.0 },
        { "untagged.MP3", Mp3(3, tag: false), 3 * 1152 / 44100.0 },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void A_sound_of_each_kind_loads_with_how_long_it_plays(string name, byte[] content, double seconds)
    {
        using var folder = new TempFolder();
        var file = folder.File(name);
        File.WriteAllBytes(file, content);
        var log = new List<string>();
        var audio = new AudioSystem(new RecordingAudio()) { Log = log.Add };

        var clip = audio.LoadFile(file);

        Assert.Empty(log);
        Assert.False(clip.IsSilent);
        Assert.Equal(seconds, clip.Seconds, 3);
    }

    /// <summary>
    /// The extension decides which reader a file gets, so sound content under the wrong name is
    /// refused as well. In "cut.ogg" the first page needs 28 + 30 = 58 bytes, and 40 are left.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "opus.ogg", Ogg("OpusHe", 48000, 100), "holds no Vorbis" },
        { "empty-stream.ogg", Ogg("vorbis", 16000, 0), "no sound data" },
        { "text.ogg", "OggS but no more"u8.ToArray(), "too short for an Ogg file" },
        { "cut.ogg", Ogg("vorbis", 16000, 10)[..40], "its first page is cut short" },
        { "wav-named.mp3", Wav(16000, 100), "not an MP3 file" },
        { "no-samples.qoa", Qoa(0, 16000), "no sound data" },
        { "no-rate.qoa", Qoa(100, 0), "a sample rate of 0" },
        { "ogg-named.qoa", Ogg("vorbis", 16000, 10), "not a QOA file" },
        { "speech.m4a", Wav(16000, 100), "not a sound file's name" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_the_sound_its_name_says_is_silent_with_a_reason(string name, byte[] content, string reason)
    {
        using var folder = new TempFolder();
        var file = folder.File(name);
        File.WriteAllBytes(file, content);
        var device = new RecordingAudio();
        var log = new List<string>();

        var clip = new AudioSystem(device) { Log = log.Add }.LoadFile(file);

        Assert.True(clip.IsSilent);
        // Assert.Single also demands that the file be reported once, not once per check.
        Assert.Contains(reason, Assert.Single(log));
        Assert.Empty(device.Loaded);
    }

    [Fact]
    public void Speech_plays_one_clip_at_a_time_and_an_unloaded_clip_stays_silent()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("a.wav"), Wav(16000, 1600));
        var device = new RecordingAudio();
        var audio = new AudioSystem(device);
        var clip = audio.LoadFile(folder.File("a.wav"));

        audio.Speak(clip);
        audio.Unload(clip);
        audio.Speak(clip);

        Assert.Equal([0], device.Spoken);
        Assert.True(clip.IsSilent);
        // Both calls to Speak are recorded in Played, although the second finds the clip unloaded
        // and never reaches the device.
        Assert.Equal(2, audio.Played.Count);
    }
}
