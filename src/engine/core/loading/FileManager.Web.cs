using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// Reading project files by a web request: used when the data directory is an address ("http://", "https://" or
/// "file://"), as on platforms whose data lies inside an archive or on a server. The request runs off the main
/// thread; the loading routine waits for it one frame at a time.
/// </summary>
public static partial class FileManager
{
    /// <summary>Largest file a request may bring, in bytes; a bigger answer counts as a failed request.</summary>
    public const int MaxWebFileBytes = 64 * 1024 * 1024;

    /// <summary>Time a request may take before it counts as failed.</summary>
    public static TimeSpan webRequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    private static HttpClient? _http;

    private static HttpClient Http => _http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = webRequestTimeout,
        MaxResponseContentBufferSize = MaxWebFileBytes,
    };

    /// <summary>Whether a path is read by a web request: it is an address, or the engine is told to use requests for every file.</summary>
    internal static bool NeedsWebRequest(string path) =>
        path.Contains("://", StringComparison.Ordinal) || TalvexData.I?.options.forceUseEngineWebRequestInEditor == true;

    /// <summary>Whether a location is an address rather than a folder of this machine.</summary>
    internal static bool IsAddress(string? location) => location is not null && location.Contains("://", StringComparison.Ordinal);

    /// <summary>
    /// Requests one file and fills <paramref name="into"/>. Without <paramref name="explicitEncoding"/> the answer
    /// is decoded as the server says (UTF-8 when it says nothing); with one (localization files) it is decoded in
    /// that encoding after the two-byte order mark the authoring tool writes at their start. Fewer than 4 bytes
    /// give no text. Leading U+FEFF and U+200B characters are dropped. With simulated loading times on, a request
    /// that came back sooner than the time of one dialogue waits for the rest of it.
    /// </summary>
    internal static IEnumerator CO_WebRequest(string path, Encoding? explicitEncoding, LoadResult into)
    {
        if (!path.Contains("://", StringComparison.Ordinal)) path = "file:///" + path.TrimStart('/');
        into.encoding = explicitEncoding ?? DefaultEncoding;
        into.error = false;
        into.text = null;
        if (Tallogger.logWebRequests) Tallogger.Log("WebRequest", $"\"{path}\" loading...");
        var clock = Stopwatch.StartNew();
        var request = Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "file"
            ? FetchAsync(uri)
            : Task.FromException<WebAnswer>(new NotSupportedException("only http, https and file addresses are read"));
        while (!request.IsCompleted) yield return null;

        var options = TalvexData.I?.options;
        if (options is { simulateLoadingTimes: true } && clock.Elapsed.TotalSeconds < options.loadingTimePerDialogue)
            yield return new TalvexWaitSeconds(options.loadingTimePerDialogue - clock.Elapsed.TotalSeconds);

        if (!request.IsCompletedSuccessfully)
        {
            into.error = true;
            var why = request.Exception?.GetBaseException().Message;
            Tallogger.IntLogWarning("WebRequest", "Error when loading: " + path + (why is null ? "" : " (" + why + ")"));
            yield break;
        }
        var answer = request.Result;
        into.text = Decode(answer, explicitEncoding, out var used);
        into.encoding = used;
        if (Tallogger.logWebRequests) LogLoaded(path, into.text, used);
    }

    private readonly record struct WebAnswer(byte[] bytes, string? charset);

    private static async Task<WebAnswer> FetchAsync(Uri uri)
    {
        if (uri.IsFile)
        {
            var info = new FileInfo(uri.LocalPath);
            if (info.Exists && info.Length > MaxWebFileBytes) throw new IOException("the file is larger than " + MaxWebFileBytes + " bytes");
            return new WebAnswer(await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false), null);
        }
        using var response = await Http.GetAsync(uri).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
        var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return new WebAnswer(bytes, response.Content.Headers.ContentType?.CharSet);
    }

    private static string? Decode(WebAnswer answer, Encoding? explicitEncoding, out Encoding used)
    {
        var bytes = answer.bytes;
        used = explicitEncoding ?? EncodingOf(answer.charset);
        if (bytes.Length < 4) return null;
        string text;
        if (explicitEncoding is null)
        {
            text = used.GetString(bytes);
        }
        else
        {
            // The authoring tool starts localization files with a two-byte order mark (UTF-16); a file without
            // one keeps its first bytes, and a UTF-8 mark is skipped whole, so no text loses a character.
            var skip = StartsWithMark(bytes, explicitEncoding);
            text = explicitEncoding.GetString(bytes, skip, bytes.Length - skip);
        }
        return text.TrimStart('\uFEFF', '\u200B');
    }

    private static int StartsWithMark(byte[] bytes, Encoding encoding)
    {
        var mark = encoding.Preamble;
        if (mark.Length == 0) mark = encoding is UTF8Encoding ? [0xEF, 0xBB, 0xBF] : mark;
        if (mark.Length > 0 && bytes.AsSpan().StartsWith(mark)) return mark.Length;
        // Read as UTF-16 little-endian by default: FF FE is its mark even when the encoding object has none.
        return encoding.CodePage == 1200 && bytes[0] == 0xFF && bytes[1] == 0xFE ? 2 : 0;
    }

    private static Encoding EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return DefaultEncoding;
        try
        {
            return Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            return DefaultEncoding;
        }
    }
}
