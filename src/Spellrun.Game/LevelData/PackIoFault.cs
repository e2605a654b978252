namespace Spellrun.Game.LevelData;

// What went wrong with a file or folder, in words a teacher can act on, rather than the runtime's
// own text (which a published build may print as a bare resource key).
public static class PackIoFault
{
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is longer than the system allows",
        FileNotFoundException or DirectoryNotFoundException => "no such file or folder",
        IOException { HResult: 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        IOException { HResult: 20 } => "a part of the path is a file, not a folder",
        IOException { HResult: 30 } => "the disk is read-only",
        IOException { HResult: 17 or unchecked((int)0x80070050) or unchecked((int)0x800700B7) } => "it already exists",
        IOException { HResult: 21 } => "it is a folder, not a file",
        IOException { HResult: 36 } => "a name is longer than the system allows",
        IOException { HResult: 5 } => "the disk could not be read or written (an input/output error)",
        _ => LevelValidator.OneLine(e.Message),
    };
}
