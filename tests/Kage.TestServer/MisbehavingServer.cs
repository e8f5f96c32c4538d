/*
 * Accepts loopback connections and runs the responder registered for the requested path, one
 * request per connection. The constructor binds the port and starts AcceptLoop, which gives each
 * client its own Handle task; Handle reads the request head, counts the path, finds the route and
 * passes the responder an Exchange to write on. Routes and counts are shared by these tasks and
 * the callers, hence the concurrent dictionaries, and routes can be added while the server runs.
 * One cancellation source, triggered by Dispose, ends the waiting operations that take its token.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kage.TestServer;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers each request on its own connection and
/// then closes it. Paths are set up with <see cref="Serve(string, byte[], string, int)"/> or
/// a raw responder that may write anything at all (half an answer, nothing, forever).
/// </summary>
public sealed class MisbehavingServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys are compared exactly, with case and query string: a request for /feed.xml?a=1 does not
    /// find a route for /feed.xml.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Exchange, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);

    private MisbehavingServer(int port)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read back only after the listener has started, because a requested port of 0 becomes a
        // real number when the socket is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Port 0 picks a free one.</summary>
    public static MisbehavingServer Start(int port = 0) => new(port);

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>How many requests reached the path.</summary>
    public int Requests(string path) => _requests.TryGetValue(path, out int n) ? n : 0;

    /// <summary>
    /// The array is captured, not copied, so the same bytes answer every request and a later change
    /// to the array shows up in later answers.
    /// </summary>
    public void Serve(string path, byte[] body, string contentType, int status = 200) =>
        ServeRaw(path, x => x.Answer(status, body, contentType));

    public void Serve(string path, string text, string contentType = "application/xml", int status = 200) =>
        Serve(path, Encoding.UTF8.GetBytes(text), contentType, status);

    /// <summary>
    /// Setting a path again replaces its responder; a request that has already looked up the old
    /// one finishes with it.
    /// </summary>
    public void ServeRaw(string path, Func<Exchange, Task> respond) => _routes[path] = respond;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a responder that stalls or never ends does not keep other clients
            // from being accepted.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadRequestPath(stream, _stop.Token);
                if (path == null) return;
                // Counted before the route is looked up, so requests that end in 404 or in a
                // responder that breaks off are included.
                _requests.AddOrUpdate(path, 1, static (_, n) => n + 1);
                var exchange = new Exchange(stream, path, _stop.Token);
                if (_routes.TryGetValue(path, out Func<Exchange, Task>? respond)) await respond(exchange);
                else await exchange.Answer(404, Encoding.UTF8.GetBytes("not here"), "text/plain");
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client went away or the server stops: nothing to do.
            }
        }
    }

    /// <summary>
    /// Reads one byte at a time up to the blank line, so nothing after the head is consumed. From
    /// "GET /feed.xml HTTP/1.1" it returns "/feed.xml". The result is null when the client closes
    /// before the blank line or the first line has fewer than two words. A head that reaches 16 KB
    /// without a blank line stops the loop and is parsed as it stands.
    /// </summary>
    private static async Task<string?> ReadRequestPath(Stream s, CancellationToken ct)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            int n = await s.ReadAsync(one, ct);
            if (n == 0) return null;
            head.Add(one[0]);
            int c = head.Count;
            if (c >= 4 && head[c - 4] == '\r' && head[c - 3] == '\n' && head[c - 2] == '\r' && head[c - 1] == '\n') break;
        }
        string first = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        string[] words = first.Split(' ');
        return words.Length >= 2 ? words[1] : null;
    }

    public void Dispose()
    {
        // Cancelling releases the pending accept and the running responders that honour the token.
        // Dispose does not wait for those responders to finish.
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>One request: the path, and the connection to answer on.</summary>
    public sealed class Exchange
    {
        internal Exchange(Stream stream, string path, CancellationToken stop)
        {
            Stream = stream;
            Path = path;
            Stop = stop;
        }

        public Stream Stream { get; }
        public string Path { get; }
        public CancellationToken Stop { get; }

        /// <summary>A status line and headers; a null length leaves it out (the body ends when the connection closes).</summary>
        public Task Head(int status, string? contentType, long? length, params string[] moreHeaders)
        {
            // The length is written as given and not checked against what follows, which lets a
            // responder announce 4000 bytes and send fewer. Extra headers are whole lines without
            // their line ending, such as "Location: /loop.xml".
            var sb = new StringBuilder();
            sb.Append("HTTP/1.1 ").Append(status).Append(' ').Append(Reason(status)).Append("\r\n");
            if (contentType != null) sb.Append("Content-Type: ").Append(contentType).Append("\r\n");
            if (length != null) sb.Append("Content-Length: ").Append(length.Value).Append("\r\n");
            foreach (string h in moreHeaders) sb.Append(h).Append("\r\n");
            sb.Append("Connection: close\r\n\r\n");
            return Stream.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()), Stop).AsTask();
        }

        public async Task Answer(int status, byte[] body, string contentType)
        {
            await Head(status, contentType, body.Length);
            await Stream.WriteAsync(body, Stop);
        }

        private static string Reason(int status) => status switch
        {
            200 => "OK",
            302 => "Found",
            404 => "Not Found",
            500 => "Internal Server Error",
            _ => "Status",
        };
    }
}
