namespace Spellrun.Engine.Storage;

// what a path names, as far as reading it is concerned
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    // a pipe, a device, a socket: opening one can block for ever or read without end
    Special,
}
