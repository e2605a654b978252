using System.IO.Compression;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// A pack install refused: the source is unsafe, too big, or not a sound pack. Its message is one
// line per reason.
public sealed class PackInstallException(string message) : Exception(message);

// Puts a checked pack into the installed-packs folder. The source is a pack folder, a .zip of one,
// or an http(s) URL of such a .zip. An archive is untrusted: it is unpacked into a scratch folder
// under limits, checked, and only then moved into place, so a refused or failed install leaves
// nothing behind and an earlier install of the same pack untouched.
public static class PackInstaller
{
    public const int MaxEntries = 300;

    public const long MaxUnpackedBytes = 4 * 1024 * 1024;

    public static WordPack Install(string source, string packsFolder, IReadOnlySet<string> reservedIds)
    {
        Directory.CreateDirectory(packsFolder);
        var scratch = Path.Combine(packsFolder, $".install-{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        try
        {
            if (FileSystem.IsUrl(source))
                Unpack(Download(source), scratch);
            else if (Directory.Exists(source))
                CopyPackFiles(source, scratch);
            else
                Unpack(ReadArchive(source), scratch);

            var root = FindRoot(scratch);
            var report = PackValidator.Check(root, out var checkedPack);
            if (checkedPack is null)
                throw new PackInstallException(string.Join(Environment.NewLine, report.Faults.Append(report.Summary)));

            var id = WordPack.IdFor(checkedPack.Name);
            if (reservedIds.Contains(id))
                throw new PackInstallException($"the pack's name {LevelValidator.Show(checkedPack.Name)} is taken by a pack that ships with the game; rename it");
            return MoveIntoPlace(root, checkedPack, packsFolder, id);
        }
        finally
        {
            DeleteQuietly(scratch);
        }
    }

    private static byte[] Download(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new PackInstallException($"cannot install from '{url}': only http and https links are supported");
        try
        {
            return FileSystem.ReadAllBytes(url);
        }
        catch (Exception e) when (e is IOException or HttpRequestException or TimeoutException or NotSupportedException)
        {
            throw new PackInstallException(LevelValidator.OneLine(e.Message));
        }
    }

    private static byte[] ReadArchive(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new PackInstallException($"{path}: no such file or folder");
        if (info.Length > FileSystem.MaxDownloadBytes)
            throw new PackInstallException($"{path}: the archive is {info.Length} bytes, over the {FileSystem.MaxDownloadBytes}-byte limit");
        byte[] bytes;
        try
        {
            // the claimed length is not trusted: a pipe or a device claims none and never ends
            bytes = BoundedFile.Read(path, FileSystem.MaxDownloadBytes);
        }
        catch (IOException e)
        {
            throw new PackInstallException($"{path}: {e.Message}");
        }
        if (bytes.Length > FileSystem.MaxDownloadBytes)
            throw new PackInstallException($"{path}: the archive is over the {FileSystem.MaxDownloadBytes}-byte limit");
        return bytes;
    }

    private static void Unpack(byte[] archive, string scratch)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new PackInstallException($"not a .zip archive: {LevelValidator.OneLine(e.Message)}");
        }
        using (zip)
        {
            if (zip.Entries.Count > MaxEntries)
                throw new PackInstallException($"the archive has {zip.Entries.Count} entries, more than the {MaxEntries} a pack may have");
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(scratch)) + Path.DirectorySeparatorChar;
            long unpacked = 0;
            var buffer = new byte[81920];
            foreach (var entry in zip.Entries)
            {
                var name = entry.FullName;
                var shown = LevelValidator.Show(name);
                if (name.Length == 0 || name.Contains('\\') || name.Contains(':') || name.StartsWith('/') || Path.IsPathRooted(name))
                    throw new PackInstallException($"the archive entry {shown} names an absolute path; refused");
                if (name.Split('/').Any(part => part == ".."))
                    throw new PackInstallException($"the archive entry {shown} would land outside the pack's folder; refused");
                if (IsLink(entry))
                    throw new PackInstallException($"the archive entry {shown} is a link; refused");
                var target = Path.GetFullPath(Path.Join(root, name));
                if (!target.StartsWith(root, StringComparison.Ordinal))
                    throw new PackInstallException($"the archive entry {shown} would land outside the pack's folder; refused");
                if (name.EndsWith('/'))
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                // the sizes an archive states can lie; the bytes that come out are what is counted
                try
                {
                    using var input = entry.Open();
                    using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                    int read;
                    while ((read = input.Read(buffer)) > 0)
                    {
                        unpacked += read;
                        if (unpacked > MaxUnpackedBytes)
                            throw new PackInstallException($"the archive unpacks to more than {MaxUnpackedBytes} bytes, over the limit for a pack; refused");
                        output.Write(buffer, 0, read);
                    }
                }
                catch (InvalidDataException e)
                {
                    throw new PackInstallException($"the archive entry {shown} is damaged: {LevelValidator.OneLine(e.Message)}");
                }
                catch (IOException e)
                {
                    throw new PackInstallException($"the archive entry {shown} cannot be unpacked: {LevelValidator.OneLine(e.Message)}");
                }
            }
        }
    }

    // the file type a zip made on a Unix system keeps in the high half of its external attributes
    private static bool IsLink(ZipArchiveEntry entry) => ((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000;

    // from a folder only the pack's own files are taken, and only regular files
    private static void CopyPackFiles(string source, string scratch)
    {
        var files = Directory.EnumerateFiles(source).Where(IsPackFile).ToList();
        if (files.Count > MaxEntries)
            throw new PackInstallException($"{source} has {files.Count} level files, more than the {MaxEntries} a pack may have");
        long total = 0;
        foreach (var file in files)
        {
            var info = new FileInfo(file);
            if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint))
                throw new PackInstallException($"{file} is a link; refused");
            total += info.Length;
            if (total > MaxUnpackedBytes)
                throw new PackInstallException($"{source} holds more than {MaxUnpackedBytes} bytes of pack files, over the limit for a pack; refused");
            File.Copy(file, Path.Join(scratch, info.Name));
        }
    }

    private static bool IsPackFile(string path)
    {
        var name = Path.GetFileName(path);
        return name == WordPack.ManifestName || (name.StartsWith("Level", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal));
    }

    // pack.json at the top, or in the one folder the archive holds
    private static string FindRoot(string scratch)
    {
        if (File.Exists(Path.Join(scratch, WordPack.ManifestName)))
            return scratch;
        var folders = Directory.GetDirectories(scratch);
        if (folders.Length == 1 && Directory.GetFiles(scratch).Length == 0 && File.Exists(Path.Join(folders[0], WordPack.ManifestName)))
            return folders[0];
        throw new PackInstallException($"no {WordPack.ManifestName} at the top of the pack (or in its one folder)");
    }

    private static WordPack MoveIntoPlace(string root, WordPack pack, string packsFolder, string id)
    {
        var target = Path.Combine(packsFolder, id);
        var fresh = Path.Combine(packsFolder, $".{id}.{Guid.NewGuid():N}.new");
        var old = Path.Combine(packsFolder, $".{id}.{Guid.NewGuid():N}.old");
        try
        {
            Directory.CreateDirectory(fresh);
            File.Move(Path.Join(root, WordPack.ManifestName), Path.Join(fresh, WordPack.ManifestName));
            for (var level = 0; level < pack.Levels; level++)
                File.Move(Path.Join(root, ReadJSON.FileName(level)), Path.Join(fresh, ReadJSON.FileName(level)));
            // an earlier install of the same pack is set aside, not deleted, until the new one is in
            if (Directory.Exists(target))
                Directory.Move(target, old);
            try
            {
                Directory.Move(fresh, target);
            }
            catch
            {
                if (Directory.Exists(old) && !Directory.Exists(target))
                    Directory.Move(old, target);
                throw;
            }
            return WordPack.Read(target)!;
        }
        finally
        {
            DeleteQuietly(fresh);
            DeleteQuietly(old);
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // a scratch folder left behind starts with a dot and is never taken for a pack
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
