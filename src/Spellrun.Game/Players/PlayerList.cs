using System.Globalization;
using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.Players;

// The players of one machine (or one --profile folder), kept in players.json in its config folder.
// Each player has a folder of their own under config/players and state/players, named by a
// number and the plain letters of the name (02-anna), never by the name as typed; installed packs
// are shared. The profile the machine had before it had players is the first player ("Player"),
// its files left where they were. Without players.json that profile is the only player. The file
// is replaced whole on every change (AtomicFile); one that cannot be read is set aside and named,
// and the players' own folders are never touched by that.
public sealed class PlayerList
{
    public const string FileName = "players.json";
    public const string FolderName = "players";
    public const string FirstName = "Player";
    public const int MaxPlayers = 8;
    public const int MaxFileBytes = 64 * 1024;

    private readonly List<PlayerEntry> players;

    private PlayerList(AppFolders machine, List<PlayerEntry> players, string? setAsideAs)
    {
        Machine = machine;
        this.players = players;
        SetAsideAs = setAsideAs;
    }

    public AppFolders Machine { get; }

    public IReadOnlyList<PlayerEntry> Players => players;

    // where an unreadable players.json was moved as it was read, if it was
    public string? SetAsideAs { get; }

    public string FilePath => Path.Combine(Machine.Config, FileName);

    public bool IsFull => players.Count >= MaxPlayers;

    // readOnly (a report read beside a running game): a file that cannot be read is left as it is
    public static PlayerList Read(AppFolders machine, Action<string>? warn = null, bool readOnly = false)
    {
        var path = Path.Combine(machine.Config, FileName);
        if (FileKinds.Of(path) == FileKind.Missing)
            return new PlayerList(machine, [new PlayerEntry(FirstName, "", 0)], null);
        string? problem;
        try
        {
            var bytes = BoundedFile.Read(path, MaxFileBytes);
            var file = bytes.Length > MaxFileBytes ? null : JsonSerializer.Deserialize(bytes, PlayersJsonContext.Default.PlayerListFile);
            problem = bytes.Length > MaxFileBytes ? $"it is larger than {MaxFileBytes} bytes" : file == null ? "it holds no list" : Check(file.Players);
            if (problem == null)
                return new PlayerList(machine, file!.Players, null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        var aside = readOnly ? null : SetAside(path, warn);
        warn?.Invoke($"the list of players {path} could not be read ({problem}); "
            + (aside == null ? "it was left where it is" : $"it was set aside as {aside}") + "; the first profile plays meanwhile");
        return new PlayerList(machine, [new PlayerEntry(FirstName, "", 0)], aside);
    }

    // why a list read from the disk cannot be used, or null
    private static string? Check(List<PlayerEntry>? list)
    {
        if (list is not { Count: > 0 and <= MaxPlayers })
            return $"it must name 1 to {MaxPlayers} players";
        var folders = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p?.Name == null || p.Folder == null || PlayerName.Problem(p.Name) != null || p.Name != PlayerName.Tidy(p.Name))
                return $"player {i + 1} has no proper name";
            if (!IsOwnFolderName(p.Folder) || !folders.Add(p.Folder))
                return $"the folder of {p.Name} is not one this game makes";
            if (list.Take(i).Any(q => PlayerName.Same(q.Name, p.Name)))
                return $"{p.Name} is named twice";
            if (p.Mark < 0 || p.Mark >= PlayerMarks.Count)
                list[i] = p with { Mark = ((p.Mark % PlayerMarks.Count) + PlayerMarks.Count) % PlayerMarks.Count };
        }
        return null;
    }

    // "" (the first profile) or digits, a hyphen and lower-case letters, digits and hyphens
    private static bool IsOwnFolderName(string folder)
    {
        if (folder.Length == 0)
            return true;
        int dash = folder.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && folder.Length <= 40
            && folder[..dash].All(char.IsAsciiDigit)
            && folder[(dash + 1)..].All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-');
    }

    public PlayerEntry? Find(string name) => players.Find(p => PlayerName.Same(p.Name, name));

    // the folders of one player's files
    public AppFolders FoldersOf(PlayerEntry player) => player.IsFirstProfile
        ? Machine
        : Machine with
        {
            Config = Path.Combine(Machine.Config, FolderName, player.Folder),
            State = Path.Combine(Machine.State, FolderName, player.Folder),
        };

    // why name cannot be added, in words a player reads, or null
    public string? AddProblem(string name)
    {
        if (PlayerName.Problem(name) is { } problem)
            return problem;
        if (Find(name) is { } same)
            return $"there is already a player called {same.Name}";
        return IsFull ? $"there can be at most {MaxPlayers} players" : null;
    }

    // adds a player and writes the list; throws ArgumentException for a name AddProblem refuses,
    // IOException or UnauthorizedAccessException when the list cannot be written (nothing changes then)
    public PlayerEntry Add(string name)
    {
        if (AddProblem(name) is { } problem)
            throw new ArgumentException(problem, nameof(name));
        var tidy = PlayerName.Tidy(name);
        var player = new PlayerEntry(tidy, NewFolder(tidy), FreeMark());
        players.Add(player);
        try
        {
            Write();
        }
        catch
        {
            players.Remove(player);
            throw;
        }
        return player;
    }

    // takes a player off the list and deletes their own folders (the first profile's files stay
    // where they are); the last player stays. Throws as Add does when the list cannot be written.
    public void Remove(PlayerEntry player, Action<string>? warn = null)
    {
        int at = players.IndexOf(player);
        if (at < 0 || players.Count == 1)
            return;
        players.RemoveAt(at);
        try
        {
            Write();
        }
        catch
        {
            players.Insert(at, player);
            throw;
        }
        if (player.IsFirstProfile)
            return;
        var folders = FoldersOf(player);
        foreach (var folder in new[] { folders.Config, folders.State })
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"the files of {player.Name} in {folder} could not all be deleted: {e.Message}");
            }
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Machine.Config);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new PlayerListFile { Players = players }, PlayersJsonContext.Default.PlayerListFile);
        AtomicFile.Write(FilePath, AtomicFile.TempPath(Machine.Config, FileName), bytes);
    }

    // the next number, past every folder listed or left on the disk, then the name's plain letters
    private string NewFolder(string name)
    {
        var slug = new string(name.ToLowerInvariant().Select(c => c == ' ' ? '-' : c).Where(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-').ToArray()).Trim('-');
        int number = 2;
        foreach (var used in players.Select(p => p.Folder).Concat(OnDisk()))
        {
            int dash = used.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && int.TryParse(used.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= number)
                number = n + 1;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{number:00}-{(slug.Length == 0 ? "player" : slug)}");
    }

    private List<string> OnDisk()
    {
        var names = new List<string>();
        foreach (var root in new[] { Machine.Config, Machine.State })
        {
            var folder = Path.Combine(root, FolderName);
            if (Directory.Exists(folder))
                names.AddRange(Directory.GetDirectories(folder).Select(d => Path.GetFileName(d)));
        }
        return names;
    }

    private int FreeMark()
    {
        for (int mark = 0; mark < PlayerMarks.Count; mark++)
        {
            if (!players.Exists(p => p.Mark == mark))
                return mark;
        }
        return players.Count % PlayerMarks.Count;
    }

    private static string? SetAside(string path, Action<string>? warn)
    {
        var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"{path} could not be set aside: {e.Message}");
            return null;
        }
    }
}
