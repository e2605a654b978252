/*
 * Runs the sound tool from the command line: it parses the arguments, settles on a folder, then
 * either renders and writes the clips or hands over to Checker.Run. It returns 0 for success or
 * help, 1 for a failed check, and 2 for bad arguments or no repo root.
 */
using SoundGen;

const string usage = "usage: SoundGen [--check] [output-folder]\n" +
    "  Writes the game's sound effects (default folder: src/Spellrun.Game/content/sounds under the repo root).\n" +
    "  --check  decode the files already in the folder and report duration, peak and edge levels.";

bool check = false;
string? folder = null;
foreach (string arg in args)
{
    if (arg == "--check")
    {
        check = true;
    }
    else if (arg is "-h" or "--help")
    {
        Console.WriteLine(usage);
        return 0;
    }
    else if (arg.StartsWith('-') || folder is not null)
    {
        // Reached by an unknown option and also by a second folder.
        Console.Error.WriteLine(usage);
        return 2;
    }
    else
    {
        folder = Path.GetFullPath(arg);
    }
}

if (folder is null)
{
    string? root = FindRepoRoot(Directory.GetCurrentDirectory());
    if (root is null)
    {
        Console.Error.WriteLine("could not find the repo root (Spellrun.slnx) above the current folder; pass an output folder");
        return 2;
    }
    folder = Path.Combine(root, "src", "Spellrun.Game", "content", "sounds");
}

if (check)
{
    // Checking creates no folder; if it is missing, each clip is reported as unreadable.
    return Checker.Run(folder);
}

Directory.CreateDirectory(folder);
foreach (var clip in Clips.All)
{
    // Checker builds the same file name, so change both together.
    string path = Path.Combine(folder, clip.Name + ".wav");
    WavFile.Write(path, clip.Render(), Synth.SampleRate);
    Console.WriteLine($"wrote {path} ({clip.Seconds:0.000} s)");
}
return 0;

static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Spellrun.slnx")))
        {
            return dir.FullName;
        }
    }
    return null;
}
