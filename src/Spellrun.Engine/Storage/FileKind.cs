namespace Spellrun.Engine.Storage;

/// <summary>
/// what a path names, as far as reading it is concerned
/// </summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>
    /// a pipe, a device, a socket: opening one can block for ever or read without end
    /// </summary>
    Special,
}
