namespace Spellrun.Desktop.Launch;

// what a crash report names when the run died inside native code: no .NET frames to give
public sealed class NativeCrashException(string message) : Exception(message);
