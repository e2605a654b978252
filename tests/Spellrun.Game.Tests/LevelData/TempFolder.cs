/*
 * Creates a uniquely named directory under the system's temp path, lets tests write files into it,
 * and deletes it with all its contents on Dispose.
 */
namespace Spellrun.Game.Tests.LevelData;

// a scratch folder that is gone after the test
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // Inside this class Path means the property below, so the framework class needs its full
        // name.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spellrun-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string name, byte[] bytes)
    {
        var path = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
