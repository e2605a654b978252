using System.CommandLine;
using System.CommandLine.Invocation;

namespace Spellrun.Desktop.Launch;

// What a command line the parser refused says, in one line, instead of the library's full help
// text: each fault once; a word the parser did not know, with the parser's own suggestions ("did
// you mean --level?"); a command named without one of its own commands, with the list of them.
public static class UsageErrors
{
    // a refused command line, or an option's value refused before anything ran: one line on the
    // error stream, and the status that says so
    public static int Usage(string message)
    {
        Console.Error.WriteLine("spellrun: " + message);
        return ExitCodes.UsageError;
    }

    public static string Describe(ParseResult parsed)
    {
        var command = parsed.CommandResult.Command;
        bool needsCommand = command.Subcommands.Count > 0 && command.Action == null;
        // "spellrun pack" alone: the commands it has are the answer
        if (needsCommand && parsed.UnmatchedTokens.Count == 0)
            return $"{command.Name}: name one of its commands: {CommandList(command)} (spellrun {command.Name} --help tells more)";

        var suggestions = Suggestions(parsed);
        var lines = new List<string>();
        var unknown = new List<string>();
        string? previous = null;
        foreach (var token in parsed.UnmatchedTokens)
        {
            // the value of an unknown option is no fault of its own
            if (previous != null && previous.StartsWith('-') && !token.StartsWith('-'))
            {
                previous = null;
                unknown.Add(token);
                continue;
            }
            previous = token;
            unknown.Add(token);
            bool option = token.StartsWith('-');
            string what = option ? "unknown option" : needsCommand ? $"{command.Name}: unknown command" : "unexpected word";
            // a stray value resembles an option only by chance
            lines.Add((option || needsCommand) && suggestions.TryGetValue(token, out var like)
                ? $"{what} {token} (did you mean {string.Join(" or ", like)}?)"
                : needsCommand ? $"{what} {token} (its commands are {CommandList(command)})" : $"{what} {token}");
        }
        foreach (var error in parsed.Errors)
        {
            var message = error.Message.TrimEnd('.', ' ');
            // said above, in other words: the words not known, and the command they stood for
            if (unknown.Exists(t => message.Contains($"'{t}'", StringComparison.Ordinal)) || (needsCommand && unknown.Count > 0 && error.SymbolResult is null or System.CommandLine.Parsing.CommandResult))
                continue;
            if (!lines.Contains(message))
                lines.Add(message);
        }
        return string.Join("; ", lines);
    }

    private static string CommandList(Command command) =>
        string.Join(", ", command.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));

    // The parser's own typo corrections, read from what its error action writes: a line that
    // quotes the word not matched, then one line per suggestion.
    private static Dictionary<string, List<string>> Suggestions(ParseResult parsed)
    {
        var found = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (parsed.Action is not ParseErrorAction errors)
            return found;
        errors.ShowHelp = false;
        errors.ShowTypoCorrections = true;
        using var output = new StringWriter();
        using var error = new StringWriter();
        parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        List<string>? current = null;
        foreach (var line in output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var token = parsed.UnmatchedTokens.FirstOrDefault(t => line.Contains($"'{t}'", StringComparison.Ordinal));
            if (token != null && line.Contains(' ', StringComparison.Ordinal))
                found[token] = current = [];
            else if (current != null && !line.Contains(' ', StringComparison.Ordinal) && !current.Contains(line))
                current.Add(line);
        }
        foreach (var empty in found.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList())
            found.Remove(empty);
        return found;
    }
}
