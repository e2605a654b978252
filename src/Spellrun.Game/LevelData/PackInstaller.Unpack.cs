/*
 * Turns whatever Install was given into plain files in one new, empty folder. A link goes through
 * Download and an archive on disk through ReadArchive; both hand the whole archive as bytes to
 * Unpack, while a folder goes through CopyPackFiles. FindRoot must run after them, since it looks
 * at what they wrote to find where the pack begins. Unpack and CopyPackFiles each hold their
 * output to MaxUnpackedBytes. A refusal can leave that folder half filled: nothing here tidies up,
 * because Install deletes the scratch folder around it on every way out.
 */
using System.IO.Compression;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Bringing a pack's files into the scratch folder: a download, an archive read whole under a cap,
// each entry judged before a byte of it is written, or the pack files of a folder. Every fault of
// the source is a PackInstallException that names it, never one of the packs folder.
public static partial class PackInstaller
{
    private static byte[] Download(string url, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new PackInstallException($"cannot install from {LevelValidator.Show(PackText.Source(url))}: not a valid link (check its address and port)");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new PackInstallException($"cannot install from '{PackText.Source(url)}': only http and https links are supported");
        // A cancelled download matches neither catch, so it leaves as the cancellation it is and
        // not as a refused pack.
        try
        {
            return FileSystem.ReadAllBytes(url, FileSystem.DefaultUrlTimeout, cancel);
        }
        catch (HttpRequestException e)
        {
            // the runtime's own text may be a bare resource key in a published build
            throw new PackInstallException($"cannot read '{PackText.Source(url)}': " + e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "the server's name is not known (check the link, and that this computer is online)",
                HttpRequestError.ConnectionError => "the server did not answer (check the link, and that this computer is online)",
                HttpRequestError.SecureConnectionError => "no secure connection could be made with the server",
                _ => "the download failed",
            });
        }
        catch (Exception e) when (e is IOException or TimeoutException or NotSupportedException or ArgumentException)
        {
            throw new PackInstallException(LevelValidator.OneLine(e.Message));
        }
    }

    /// <summary>
    /// Missing files are caught apart from other faults; a missing folder on the way falls to the
    /// second catch, where PackIoFault words it the same.
    /// </summary>
    private static byte[] ReadArchive(string path)
    {
        var shown = LevelValidator.ShowName(path);
        byte[] bytes;
        try
        {
            // the claimed length is not trusted: a pipe or a device claims none and never ends
            bytes = BoundedFile.Read(path, FileSystem.MaxDownloadBytes);
        }
        catch (FileNotFoundException)
        {
            throw new PackInstallException($"{shown}: no such file or folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackInstallException($"{shown}: {PackIoFault.Describe(e)}");
        }
        // The length is judged after the bounded read: an archive of exactly the limit passes, one
        // byte more is refused.
        if (bytes.Length > FileSystem.MaxDownloadBytes)
            throw new PackInstallException($"{shown}: the archive is over the {FileSystem.MaxDownloadBytes}-byte limit");
        return bytes;
    }

    private static void Unpack(byte[] archive, string scratch, CancellationToken cancel)
    {
        ZipArchive zip;
        System.Collections.ObjectModel.ReadOnlyCollection<ZipArchiveEntry> entries;
        try
        {
            // Both steps sit in the try because reading Entries parses the archive's directory, so
            // a damaged archive may only show itself there.
            zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            entries = zip.Entries;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or NotSupportedException or IndexOutOfRangeException)
        {
            // The first three kinds of exception mean the bytes do not parse as a .zip; the others
            // are reported as a reading fault.
            throw new PackInstallException(e is InvalidDataException or ArgumentException or IndexOutOfRangeException
                ? "not a .zip archive, or a damaged one: its directory at the end is missing or does not match its entries (an archive with a program in front of it, as a self-extracting one has, is refused too); make the .zip again"
                : $"the archive cannot be read: {PackIoFault.Describe(e)}");
        }
        using (zip)
        {
            // Judged before anything is written. Folder entries count as well as files.
            if (entries.Count > MaxEntries)
                throw new PackInstallException($"the archive has {entries.Count} entries, more than the {MaxEntries} a pack of {WordPack.MaxLevels} levels may have");
            // The closing separator makes the prefix test in EntryTarget compare whole folder
            // names: with root /p/unpacked/ a target of /p/unpacked-2/x does not match, as it
            // would without the slash.
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(scratch)) + Path.DirectorySeparatorChar;
            // One total for the whole archive, so many small entries reach the limit just as one
            // large entry does.
            long unpacked = 0;
            var buffer = new byte[81920];
            foreach (var entry in entries)
            {
                cancel.ThrowIfCancellationRequested();
                var target = EntryTarget(entry, root);
                var shown = LevelValidator.Show(entry.FullName);
                // the sizes an archive states can lie; the bytes that come out are what is counted
                try
                {
                    // A folder entry has no bytes to write; making a folder that is already there
                    // does nothing.
                    if (entry.FullName.EndsWith('/'))
                    {
                        Directory.CreateDirectory(target);
                        continue;
                    }
                    // An archive need not list its folders: it may hold a/pack.json with no entry
                    // a/ before it.
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    using var input = entry.Open();
                    // CreateNew fails when the file exists, so a second entry of the same name is
                    // refused and cannot overwrite the first.
                    using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                    int read;
                    while ((read = input.Read(buffer)) > 0)
                    {
                        // Counted before the write, so the block that crosses the limit never
                        // reaches the disk. The limit is 4194304 bytes: that many pass, 4194305 do
                        // not. The exception thrown here is neither an IOException nor one of the
                        // other kinds caught below, so its message arrives unchanged.
                        unpacked += read;
                        if (unpacked > MaxUnpackedBytes)
                            throw new PackInstallException($"the archive unpacks to more than {MaxUnpackedBytes} bytes, over the limit for a pack; refused");
                        output.Write(buffer, 0, read);
                    }
                }
                catch (Exception e) when (e is InvalidDataException or NotSupportedException)
                {
                    throw new PackInstallException($"the archive entry {shown} is damaged or packed in a way a .zip reader does not know; make the .zip again");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // two entries of one name, a file where a folder is, a path over the system's limit
                    throw new PackInstallException($"the archive entry {shown} cannot be unpacked: {EntryFault(e)}");
                }
            }
        }
    }

    // where an entry would land, once its name is judged safe
    private static string EntryTarget(ZipArchiveEntry entry, string root)
    {
        var name = entry.FullName;
        var shown = LevelValidator.Show(name);
        if (name.Any(char.IsControl))
            throw new PackInstallException($"the archive entry {shown} has a control character in its name; refused");
        // Backslashes and colons are refused anywhere in the name, as Windows reads them as
        // separators and drive or stream marks. That leaves / as the one separator the split below
        // has to know.
        if (name.Length == 0 || name.Contains('\\') || name.Contains(':') || name.StartsWith('/') || Path.IsPathRooted(name))
            throw new PackInstallException($"the archive entry {shown} names an absolute path; refused");
        // Only a part that is exactly .. is refused: a..b passes, while a/../b is refused although
        // it would resolve inside the folder.
        if (name.Split('/').Any(part => part == ".."))
            throw new PackInstallException($"the archive entry {shown} would land outside the pack's folder; refused");
        // Judged by the Unix file type: a mode of 0xA1FF masked with 0xF000 gives 0xA000, a
        // symbolic link.
        if (IsLink(entry))
            throw new PackInstallException($"the archive entry {shown} is a link; refused");
        var target = Path.GetFullPath(Path.Join(root, name));
        return target.StartsWith(root, StringComparison.Ordinal)
            ? target
            : throw new PackInstallException($"the archive entry {shown} would land outside the pack's folder; refused");
    }

    /// <summary>
    /// The folder being filled began empty, so what PackIoFault would call existing, a folder or a
    /// file in the path comes from an earlier entry, such as a followed by a/b.
    /// </summary>
    private static string EntryFault(Exception e) => e switch
    {
        IOException { HResult: 17 or 20 or 21 } => "another entry of the archive already stands there (a file and a folder of one name?)",
        _ => PackIoFault.Describe(e),
    };

    // the file type a zip made on a Unix system keeps in the high half of its external attributes
    private static bool IsLink(ZipArchiveEntry entry) => ((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000;

    // from a folder only the pack's own files are taken (and its voice folder's, which the check
    // then judges), only regular files, each read under a cap
    private static void CopyPackFiles(string source, string scratch, CancellationToken cancel)
    {
        var shownSource = LevelValidator.ShowName(source);
        List<string> files;
        List<string> clips;
        try
        {
            // Listing is lazy, so the lists are built inside the try to catch its faults here.
            // Other files in the folder are passed over without a word.
            files = Directory.EnumerateFiles(source).Where(IsPackFile).ToList();
            var voice = VoiceClips.Folder(source);
            clips = Directory.Exists(voice) ? [.. Directory.EnumerateFiles(voice)] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackInstallException($"{shownSource}: the folder cannot be listed: {PackIoFault.Describe(e)}");
        }
        // The one extra file allowed for is pack.json.
        if (files.Count > WordPack.MaxLevels + 1)
            throw new PackInstallException($"{shownSource} has {files.Count - 1} level files, more than the {WordPack.MaxLevels} a pack may have");
        // The voice folder is not filtered, so files of any kind in it count here.
        if (clips.Count > WordPack.MaxLevels * PackMaker.RowsPerLevel * 2)
            throw new PackInstallException($"{shownSource} has {clips.Count} files in {VoiceClips.FolderName}/, more than the clips of {WordPack.MaxLevels} levels");
        // WriteAllBytes does not make folders, so this must come before the loop.
        if (clips.Count > 0)
            Directory.CreateDirectory(VoiceClips.Folder(scratch));
        long total = 0;
        foreach (var (file, clip) in files.Select(f => (f, false)).Concat(clips.Select(f => (f, true))))
        {
            cancel.ThrowIfCancellationRequested();
            var shown = LevelValidator.ShowName(file);
            byte[] bytes;
            try
            {
                // Looked at before the read, because opening a link would read the file it points
                // to.
                var info = new FileInfo(file);
                if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint))
                    throw new PackInstallException($"{shown} is a link; refused");
                // The cap is what earlier files left over: after 4000000 bytes, 194304 remain. The
                // check below keeps total within the limit, so the cap is never negative and fits
                // an int.
                bytes = BoundedFile.Read(file, (int)(MaxUnpackedBytes - total));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PackInstallException($"{shown}: cannot be read: {PackIoFault.Describe(e)}; refused");
            }
            total += bytes.Length;
            if (total > MaxUnpackedBytes)
                throw new PackInstallException($"{shownSource} holds more than {MaxUnpackedBytes} bytes of pack files, over the limit for a pack; refused");
            var target = clip ? Path.Join(VoiceClips.Folder(scratch), Path.GetFileName(file)) : Path.Join(scratch, Path.GetFileName(file));
            // Outside the try, so a failed write to the scratch folder is not reported as a fault
            // of the source file.
            File.WriteAllBytes(target, bytes);
            // of two clips of one floor the one written last plays: the copy keeps which that is
            if (clip)
                File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
    }

    private static bool IsPackFile(string path)
    {
        // Case counts: level1.json is left out, while LevelNotes.json is taken and counted, though
        // MoveIntoPlace later moves only the files named by ReadJSON.FileName.
        var name = Path.GetFileName(path);
        return name == WordPack.ManifestName || (name.StartsWith("Level", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal));
    }

    // pack.json at the top, or in the one folder the archive holds
    private static string FindRoot(string scratch)
    {
        if (File.Exists(Path.Join(scratch, WordPack.ManifestName)))
            return scratch;
        var folders = Directory.GetDirectories(scratch);
        // Any loose file or second folder beside the pack's folder rules this out, and a pack.json
        // two folders down is not looked for.
        if (folders.Length == 1 && Directory.GetFiles(scratch).Length == 0 && File.Exists(Path.Join(folders[0], WordPack.ManifestName)))
            return folders[0];
        throw new PackInstallException($"no {WordPack.ManifestName} at the top of the pack (or in its one folder)");
    }
}
