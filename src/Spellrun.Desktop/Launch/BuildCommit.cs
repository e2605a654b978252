using System.Reflection;

namespace Spellrun.Desktop.Launch;

// the source revision the program was built from, stamped by the build where git could say it
public static class BuildCommit
{
    public static string? Value { get; } = typeof(BuildCommit).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Commit" && !string.IsNullOrWhiteSpace(a.Value))?.Value;
}
