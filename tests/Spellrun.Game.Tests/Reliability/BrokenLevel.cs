namespace Spellrun.Game.Tests.Reliability;

// one level file that breaks the format: how to write it, and the words its fault line must hold
public sealed record BrokenLevel(string Name, string Fault, Action<string> Write)
{
    public override string ToString() => Name;
}
