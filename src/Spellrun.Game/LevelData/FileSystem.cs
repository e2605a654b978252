using System.Net;
using System.Text;
using System.Text.Json;
using Spellrun.Engine.Storage;

namespace Spellrun.Game.LevelData;

// Whole-file text operations. A path holding "://" is a URL (the data folder of a packaged build has
// that form); anything else is a local file.
public static class FileSystem
{
    public static readonly TimeSpan DefaultUrlTimeout = TimeSpan.FromSeconds(10);

    // a level file is a few kilobytes; the cap keeps a wrong URL from filling memory
    public const int MaxDownloadBytes = 4 * 1024 * 1024;

    // strict: a file that is not UTF-8 is refused instead of being read as replacement characters
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // UTF-8 as the game reads it: one leading byte-order mark (as an editor on Windows or a
    // spreadsheet program may write) is dropped
    internal static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    // redirects are followed here, not by the handler, so that each one's scheme is checked
    public const int MaxRedirects = 5;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    public static string ReadAllText(string filePath) => ReadAllTextOnAndroid(filePath);

    // the raw bytes of the file or URL, for callers that judge the encoding themselves
    public static byte[] ReadAllBytes(string filePath) => ReadAllBytes(filePath, DefaultUrlTimeout);

    public static T? Load<T>(string filePath) => Parse<T>(ReadAllText(filePath));

    public static void Save<T>(string filePath, T value)
    {
        if (IsUrl(filePath))
            throw new NotSupportedException($"cannot save to '{filePath}': only local files can be written");

        var bytes = Utf8.GetBytes(JsonSerializer.Serialize(value, LevelJsonContext.InfoOf<T>()));
        var fullPath = Path.GetFullPath(filePath);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);

        AtomicFile.Write(fullPath, AtomicFile.TempPath(directory, Path.GetFileName(fullPath)), bytes);
    }

    public static bool IsUrl(string filePath) => filePath.Contains("://", StringComparison.Ordinal);

    // the file on this machine that a path or a file URL names; null for anything read over a network
    internal static string? LocalPath(string filePath)
    {
        if (!IsUrl(filePath))
            return filePath;
        return Uri.TryCreate(filePath, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }

    internal static T? Parse<T>(string text) => text.Length == 0 ? default : JsonSerializer.Deserialize(text, LevelJsonContext.InfoOf<T>());

    // straight from UTF-8 that has been checked (valid, no byte-order mark), with no text made of it
    internal static T? ParseUtf8<T>(ReadOnlySpan<byte> utf8) => utf8.IsEmpty ? default : JsonSerializer.Deserialize(utf8, LevelJsonContext.InfoOf<T>());

    // UTF-8 to text; a leading byte-order mark is dropped the same way for files and URLs, as the
    // platform's own text reading does
    internal static string Decode(ReadOnlySpan<byte> bytes, string filePath)
    {
        bytes = WithoutByteOrderMark(bytes);
        try
        {
            return Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"cannot read '{DisplayName(filePath)}': not valid UTF-8 text ({e.Message})", e);
        }
    }

    internal static string ReadAllText(string filePath, TimeSpan urlTimeout) =>
        Decode(ReadAllBytes(filePath, urlTimeout), filePath);

    // stop ends a download before its time is up, with OperationCanceledException
    internal static byte[] ReadAllBytes(string filePath, TimeSpan urlTimeout, CancellationToken stop = default) =>
        IsUrl(filePath) ? ReadUrl(filePath, urlTimeout, stop) : ReadLocal(filePath);

    // a regular file only, and no more than the cap, whatever length the file claims
    private static byte[] ReadLocal(string path)
    {
        var bytes = BoundedFile.Read(path, MaxDownloadBytes);
        return bytes.Length > MaxDownloadBytes
            ? throw new IOException($"cannot read '{path}': over the {MaxDownloadBytes}-byte limit")
            : bytes;
    }

    private static string ReadAllTextOnAndroid(string filePath) => ReadAllText(filePath, DefaultUrlTimeout);

    private static byte[] ReadUrl(string url, TimeSpan timeout, CancellationToken stop)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new ArgumentException($"cannot read '{url}': not a valid URL");
        if (uri.IsFile)
            return ReadLocal(uri.LocalPath);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new NotSupportedException(
                $"cannot read '{DisplayName(url)}': the URL scheme \"{uri.Scheme}\" is not supported (file, http and https are)");
        }

        // the caller blocks until the answer is in, as a level load must; the work runs on the pool
        // so no caller's synchronisation context can deadlock it
        return Task.Run(() => DownloadAsync(uri, timeout, stop)).GetAwaiter().GetResult();
    }

    private static async Task<byte[]> DownloadAsync(Uri uri, TimeSpan timeout, CancellationToken stop)
    {
        var name = DisplayName(uri);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cancel.CancelAfter(timeout);
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                if (IsRedirect(response.StatusCode))
                {
                    if (redirects == MaxRedirects)
                        throw new IOException($"cannot read '{name}': more than {MaxRedirects} redirects");
                    uri = RedirectTarget(uri, response, name);
                    continue;
                }
                return await ReadBody(response, name, cancel.Token);
            }
        }
        catch (OperationCanceledException e) when (cancel.IsCancellationRequested && !stop.IsCancellationRequested)
        {
            throw new TimeoutException($"cannot read '{name}': no complete answer within {timeout.TotalSeconds:0.###} s", e);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // only to http or https, and never from https down to http
    private static Uri RedirectTarget(Uri from, HttpResponseMessage response, string name)
    {
        Uri? next;
        try
        {
            var location = response.Headers.Location;
            next = location == null ? null : location.IsAbsoluteUri ? location : new Uri(from, location);
        }
        catch (FormatException)
        {
            next = null;
        }
        if (next == null)
            throw new IOException($"cannot read '{name}': the server redirected to no valid address");
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            throw new NotSupportedException($"cannot read '{name}': the server redirected to a {next.Scheme}: URL; only http and https redirects are followed");
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            throw new NotSupportedException($"cannot read '{name}': the server redirected from https to plain http");
        return next;
    }

    private static async Task<byte[]> ReadBody(HttpResponseMessage response, string name, CancellationToken cancel)
    {
        if (!response.IsSuccessStatusCode)
            throw new IOException($"cannot read '{name}': the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > MaxDownloadBytes)
            throw new IOException($"cannot read '{name}': the answer is {response.Content.Headers.ContentLength} bytes, over the {MaxDownloadBytes}-byte limit");

        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > MaxDownloadBytes)
                throw new IOException($"cannot read '{name}': the answer is over the {MaxDownloadBytes}-byte limit");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // user name and password of a URL stay out of messages and logs
    private static string DisplayName(Uri uri) =>
        uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.PathAndQuery, UriFormat.UriEscaped);

    private static string DisplayName(string filePath) =>
        IsUrl(filePath) && Uri.TryCreate(filePath, UriKind.Absolute, out var uri) ? DisplayName(uri) : filePath;
}
