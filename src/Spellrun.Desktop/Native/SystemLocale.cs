using System.Runtime.InteropServices;

namespace Spellrun.Desktop.Native;

// The player's locale as the system names it, for the first start's spelling: on Windows the user's
// default locale (en-US), elsewhere the locale variables in the order the C library reads them for
// messages (LC_ALL, LC_MESSAGES, LANG: en_US.UTF-8). Null when none is set.
public static partial class SystemLocale
{
    public static string? Read()
    {
        if (OperatingSystem.IsWindows())
            return WindowsLocale();
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value)
                return value;
        }
        return null;
    }

    private const int LocaleNameMaxLength = 85;

    private static unsafe string? WindowsLocale()
    {
        var buffer = stackalloc char[LocaleNameMaxLength];
        var length = GetUserDefaultLocaleName(buffer, LocaleNameMaxLength);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* localeName, int length);
}
