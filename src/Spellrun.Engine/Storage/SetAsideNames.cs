using System.Globalization;

namespace Spellrun.Engine.Storage;

// The names beside a file that cannot be kept, in the order they are tried for setting it aside:
// NAME.bad-<time>, then NAME.bad-<time>-2 and on, so no earlier file set aside is ever replaced.
internal static class SetAsideNames
{
    public static IEnumerable<string> For(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        yield return $"{path}.bad-{stamp}";
        for (int n = 2; n < 1000; n++)
            yield return $"{path}.bad-{stamp}-{n}";
    }
}
