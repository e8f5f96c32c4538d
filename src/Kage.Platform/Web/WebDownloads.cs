using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Kage.Platform.Diagnostics;
using Kage.Platform.Markup;
using Kage.Platform.Rendering;

namespace Kage.Platform.Web;

/// <summary>
/// Downloads of text and images by address, for the game thread to poll. All network work,
/// reading and image decoding happen on background tasks; starting a download and polling it
/// never wait. Every answer is treated as untrusted: a size cap on text and images (and on
/// the decoded image), a time limit on the whole request, a capped number of redirects, and
/// a back-off per address after a failure. Until <see cref="Connect(WebAccess)"/> allows it,
/// nothing reaches the network.
/// </summary>
public sealed class WebDownloads : IDisposable
{
    private readonly CancellationTokenSource _life = new();
    private readonly ConcurrentQueue<string> _notes = new();
    // Pictures read from the game's own files do not change during a run: decoded once, they
    // are handed out again instead of being decoded into fresh large arrays on every show.
    private readonly ConcurrentDictionary<string, TextureRef> _readImages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Count, double NextTry)> _failures = new(StringComparer.Ordinal);
    private HttpClient? _client;
    private int _running;

    public WebAccess Access { get; private set; } = WebAccess.None;

    public WebLimits Limits { get; set; } = WebLimits.Default;

    /// <summary>Where downloaded images are kept between runs; null keeps nothing.</summary>
    public ImageCache? Cache { get; set; }

    /// <summary>Seconds on a steady clock, for the back-off. Tests hand in their own.</summary>
    public Func<double> Now { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Downloads not done yet.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>
    /// Waits (at most <paramref name="longest"/>) until no download is under way. Only for runs
    /// without a player: a headless run calls it between frames so that its results do not
    /// depend on how fast the network answers. The game's own frames never wait.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan longest) => SpinWait.SpinUntil(() => Running == 0, longest);

    /// <summary>Allows the network (or not) for the downloads started from now on.</summary>
    public void Connect(WebAccess access)
    {
        if (access == WebAccess.None)
        {
            SetClient(null, access);
            return;
        }
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = Math.Max(1, Limits.MaxRedirects),
            ConnectTimeout = Limits.Timeout,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
        };
        if (access == WebAccess.LoopbackOnly)
        {
            handler.UseProxy = false;
            handler.ConnectCallback = ConnectLoopbackOnly;
        }
        SetClient(handler, access);
    }

    /// <summary>Sends every request through this handler (tests serve answers from memory).</summary>
    public void Connect(HttpMessageHandler handler) => SetClient(handler, WebAccess.LoopbackOnly);

    private void SetClient(HttpMessageHandler? handler, WebAccess access)
    {
        _client?.Dispose();
        _client = handler != null ? new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan } : null;
        Access = access;
    }

    public WebDownload GetText(string address) => Get(address, DownloadKind.Text);

    public WebDownload GetImage(string address) => Get(address, DownloadKind.Image);

    /// <summary>Text read as XML (no DTD, within <see cref="MarkupLimits.Default"/>) before the download counts as done.</summary>
    public WebDownload GetDocument(string address) => Get(address, DownloadKind.Document);

    /// <summary>Reads text that ships with the game (opened by <paramref name="open"/>) with the same caps as a download.</summary>
    public WebDownload ReadText(string name, Func<Stream> open) => Read(name, DownloadKind.Text, open);

    public WebDownload ReadImage(string name, Func<Stream> open) => Read(name, DownloadKind.Image, open);

    public WebDownload ReadDocument(string name, Func<Stream> open) => Read(name, DownloadKind.Document, open);

    /// <summary>A line for the log from any thread; it is written at the next frame.</summary>
    public void Note(string line) => _notes.Enqueue(line);

    /// <summary>Writes what the background tasks had to say into the log; the frame loop calls it.</summary>
    public void FlushNotes(GameLog log)
    {
        while (_notes.TryDequeue(out string? line)) log.Write(line);
    }

    private WebDownload Get(string address, DownloadKind kind)
    {
        var d = new WebDownload(address, kind);
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            d.Fail("not an http or https address");
            return d;
        }
        HttpClient? client = _client;
        if (client == null)
        {
            d.Fail("no network in this run");
            return d;
        }
        if (WaitingAfterFailure(address, out string? why))
        {
            d.Fail(why!);
            return d;
        }
        d.Settling = NoteOutcome;
        Interlocked.Increment(ref _running);
        _ = Task.Run(() => FetchAsync(client, d, uri));
        return d;
    }

    private WebDownload Read(string name, DownloadKind kind, Func<Stream> open)
    {
        var d = new WebDownload(name, kind);
        if (kind == DownloadKind.Image && _readImages.TryGetValue(name, out TextureRef? known))
        {
            d.Succeed("", known);
            return d;
        }
        Interlocked.Increment(ref _running);
        _ = Task.Run(() =>
        {
            try
            {
                using Stream s = open();
                int cap = Cap(kind);
                byte[] body = ReadCapped(s, cap);
                Complete(d, body, null, cacheAs: null);
                if (kind == DownloadKind.Image && d.Image is { } image) _readImages.TryAdd(name, image);
            }
            catch (Exception e)
            {
                d.Fail(e is IOException or UnauthorizedAccessException or TooLargeException ? e.Message : $"{e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref _running);
            }
        });
        return d;
    }

    private int Cap(DownloadKind kind) => kind == DownloadKind.Image ? Limits.Image.MaxEncodedBytes : Limits.MaxTextBytes;

    private async Task FetchAsync(HttpClient client, WebDownload d, Uri uri)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_life.Token, d.Token);
        deadline.CancelAfter(Limits.Timeout);
        CancellationToken ct = deadline.Token;
        try
        {
            if (d.Kind == DownloadKind.Image && TryFromCache(d)) return;
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            d.SetStatus((int)answer.StatusCode);
            if (!answer.IsSuccessStatusCode)
            {
                string more = (int)answer.StatusCode is >= 300 and < 400 ? " (too many redirects, or a redirect that is not followed)" : "";
                d.Fail($"HTTP {(int)answer.StatusCode} {answer.ReasonPhrase}{more}");
                return;
            }
            MediaTypeHeaderValue? type = answer.Content.Headers.ContentType;
            if (!Accepts(d.Kind, type?.MediaType))
            {
                d.Fail($"unexpected content type {type?.MediaType}");
                return;
            }
            int cap = Cap(d.Kind);
            long? length = answer.Content.Headers.ContentLength;
            if (length > cap)
            {
                d.Fail($"the answer has {length} bytes, more than the limit of {cap}");
                return;
            }
            await using Stream body = await answer.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            byte[] bytes = await ReadCappedAsync(body, cap, length, d, ct).ConfigureAwait(false);
            Complete(d, bytes, type?.CharSet, cacheAs: d.Kind == DownloadKind.Image ? d.Address : null);
        }
        catch (OperationCanceledException)
        {
            d.Fail(d.Token.IsCancellationRequested ? "cancelled" : _life.IsCancellationRequested ? "shut down" : $"timed out after {Limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (TooLargeException e)
        {
            d.Fail(e.Message);
        }
        catch (HttpRequestException e)
        {
            d.Fail(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        catch (IOException e)
        {
            d.Fail($"the connection broke: {e.Message}");
        }
        catch (Exception e)
        {
            // Nothing a server sends may escape a background task unreported.
            d.Fail($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            if (!d.IsDone) d.Fail("ended without an answer");
            Interlocked.Decrement(ref _running);
        }
    }

    private bool TryFromCache(WebDownload d)
    {
        ImageCache? cache = Cache;
        if (cache == null || !cache.TryRead(d.Address, Limits.Image.MaxEncodedBytes, out byte[] data)) return false;
        try
        {
            TextureRef image = PngDecoder.Decode(data, d.Address, Limits.Image);
            image.Transient = true;
            d.Succeed("", image, fromCache: true);
            return true;
        }
        catch (ImageFormatException)
        {
            cache.Remove(d.Address);
            return false;
        }
    }

    private static bool Accepts(DownloadKind kind, string? mediaType)
    {
        if (string.IsNullOrEmpty(mediaType) || mediaType == "application/octet-stream") return true;
        string t = mediaType.ToLowerInvariant();
        if (kind == DownloadKind.Image) return t.StartsWith("image/", StringComparison.Ordinal);
        return t == "text/plain" || t.EndsWith("/xml", StringComparison.Ordinal) || t.EndsWith("+xml", StringComparison.Ordinal);
    }

    private void Complete(WebDownload d, byte[] body, string? charset, string? cacheAs)
    {
        if (d.Kind == DownloadKind.Text)
        {
            d.Succeed(TextDecoding.Decode(body, charset), null);
            return;
        }
        if (d.Kind == DownloadKind.Document)
        {
            string text = TextDecoding.Decode(body, charset);
            try
            {
                d.Succeed(text, null, document: MarkupDocument.Parse(text));
            }
            catch (MarkupException e)
            {
                d.Fail($"the document cannot be read: {e.Message}");
            }
            return;
        }
        TextureRef image;
        try
        {
            image = PngDecoder.Decode(body, d.Address, Limits.Image);
        }
        catch (ImageFormatException e)
        {
            d.Fail($"the image cannot be used: {e.Message}");
            return;
        }
        image.Transient = true;
        if (cacheAs != null) Cache?.Store(cacheAs, body);
        d.Succeed("", image);
    }

    private static byte[] ReadCapped(Stream s, int cap)
    {
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (into.Length + n > cap) throw new TooLargeException(cap);
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private static async Task<byte[]> ReadCappedAsync(Stream s, int cap, long? length, WebDownload d, CancellationToken ct)
    {
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await s.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
        {
            if (into.Length + n > cap) throw new TooLargeException(cap);
            into.Write(buffer, 0, n);
            if (length > 0) d.SetProgress((float)(into.Length / (double)length.Value) * 0.99f);
        }
        if (length is { } expected && into.Length != expected) throw new IOException($"{into.Length} of {expected} bytes arrived");
        return into.ToArray();
    }

    private bool WaitingAfterFailure(string address, out string? why)
    {
        why = null;
        lock (_failures)
        {
            if (!_failures.TryGetValue(address, out var f)) return false;
            double wait = f.NextTry - Now();
            if (wait <= 0) return false;
            why = $"failed {f.Count} time{(f.Count == 1 ? "" : "s")} in a row; not tried again for {Math.Ceiling(wait):0} s";
            return true;
        }
    }

    private void NoteOutcome(string address, string? error)
    {
        if (error == "cancelled" || error == "shut down") return;
        lock (_failures)
        {
            if (error == null)
            {
                _failures.Remove(address);
                return;
            }
            int count = _failures.TryGetValue(address, out var f) ? f.Count + 1 : 1;
            double wait = Math.Min(Limits.MaxBackOff.TotalSeconds, Limits.FirstBackOff.TotalSeconds * Math.Pow(2, Math.Min(count - 1, 30)));
            _failures[address] = (count, Now() + wait);
        }
    }

    private async ValueTask<Stream> ConnectLoopbackOnly(SocketsHttpConnectionContext context, CancellationToken ct)
    {
        IPAddress[] addresses = await Dns.GetHostAddressesAsync(context.DnsEndPoint.Host, ct).ConfigureAwait(false);
        foreach (IPAddress ip in addresses)
        {
            if (!IPAddress.IsLoopback(ip)) continue;
            var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await socket.ConnectAsync(new IPEndPoint(ip, context.DnsEndPoint.Port), ct).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
        throw new HttpRequestException($"only this machine may be reached in this run, not {context.DnsEndPoint.Host}");
    }

    /// <summary>Stops every download under way.</summary>
    public void Dispose()
    {
        _life.Cancel();
        _client?.Dispose();
        _client = null;
    }

    private sealed class TooLargeException(int cap) : Exception($"larger than the limit of {cap} bytes");
}
