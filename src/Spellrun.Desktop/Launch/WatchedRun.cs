using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Spellrun.Desktop.Launch;

// The window run's side of the crash watch (CrashWatch): where the game is, written into a small
// file the watching parent reads once the run has died in native code, where no report could be
// written from inside. The frame goes in every frame (one write of 8 bytes at a fixed place, no
// garbage), the scene, pack and level as each scene starts. Layout: frame (int64), level (int32,
// -1 unknown), text length (uint16), the text (UTF-8: the scene, a line break, the pack).
public sealed class WatchedRun : IDisposable
{
    public const string Variable = "SPELLRUN_WATCH";
    public const int Size = 128;
    private const int TextStart = 14;

    private readonly SafeFileHandle file;
    private bool failed;

    private WatchedRun(SafeFileHandle file) => this.file = file;

    // the run under a watch: its parent's file, opened, or null when nobody watches
    public static WatchedRun? Join()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path))
            return null;
        // no watched run outlives its watcher (Linux; elsewhere it ends at its next signal or close)
        Native.ProcessCalls.EndWithParent();
        return Open(path);
    }

    public static WatchedRun? Open(string path)
    {
        try
        {
            return new WatchedRun(File.OpenHandle(path, FileMode.Open, FileAccess.Write));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Frame(long frame)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, frame);
        Write(bytes, 0);
    }

    public void Where(string scene, string pack, int level)
    {
        Span<byte> bytes = stackalloc byte[Size - 8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, level);
        var text = scene + "\n" + pack;
        int length = Encoding.UTF8.GetByteCount(text) <= Size - TextStart ? Encoding.UTF8.GetBytes(text, bytes[(TextStart - 8)..]) : 0;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[4..], (ushort)length);
        Write(bytes, 8);
    }

    // what a file of this layout says: frame, level, scene and pack, each null where unknown
    public static (long? Frame, int? Level, string? Scene, string? Pack) Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Size)
            return (null, null, null, null);
        long frame = BinaryPrimitives.ReadInt64LittleEndian(bytes);
        int level = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int length = Math.Min((int)BinaryPrimitives.ReadUInt16LittleEndian(bytes[12..]), Size - TextStart);
        var text = length == 0 ? null : Encoding.UTF8.GetString(bytes.Slice(TextStart, length));
        int cut = text?.IndexOf('\n', StringComparison.Ordinal) ?? -1;
        return (frame > 0 ? frame : null, level >= 0 ? level : null, cut < 0 ? null : text![..cut], cut < 0 ? null : text![(cut + 1)..]);
    }

    // a fresh file: no frame yet, level unknown
    public static byte[] Blank()
    {
        var bytes = new byte[Size];
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), -1);
        return bytes;
    }

    public void Dispose() => file.Dispose();

    private void Write(ReadOnlySpan<byte> bytes, long offset)
    {
        if (failed)
            return;
        try
        {
            RandomAccess.Write(file, bytes, offset);
        }
        catch (IOException)
        {
            // the watcher's file is gone: the report will lack the frame, the game goes on
            failed = true;
        }
    }
}
