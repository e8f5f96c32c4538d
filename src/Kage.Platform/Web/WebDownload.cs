using Kage.Platform.Markup;
using Kage.Platform.Rendering;

namespace Kage.Platform.Web;

/// <summary>
/// A download under way. It runs in the background; the game polls <see cref="IsDone"/> from
/// the frame loop (a timed routine) and reads the results on the game thread once it is done.
/// </summary>
public sealed class WebDownload
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private float _progress;
    private string? _error;
    private string _text = "";
    private TextureRef? _image;
    private MarkupDocument? _document;

    internal WebDownload(string address, DownloadKind kind)
    {
        Address = address;
        Kind = kind;
    }

    public string Address { get; }
    public DownloadKind Kind { get; }

    public bool IsDone => _done;

    /// <summary>0..1: the share of the bytes received; 1 once it succeeded.</summary>
    public float Progress => _done && _error == null ? 1f : Volatile.Read(ref _progress);

    /// <summary>Null while running and after a success; what went wrong after a failure.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>Done with no error: the text or a decoded image is there.</summary>
    public bool Succeeded => _done && _error == null;

    /// <summary>The text of a successful text download, else "".</summary>
    public string Text => Succeeded ? _text : "";

    /// <summary>The decoded picture of a successful image download, else null.</summary>
    public TextureRef? Image => Succeeded ? _image : null;

    /// <summary>The read document of a successful document download, else null.</summary>
    public MarkupDocument? Document => Succeeded ? _document : null;

    /// <summary>The server's status code (0 when no answer came, or for files read from the game's content).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The image came from the cache on disk.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Stops the download; it ends as failed unless it is already done.</summary>
    public void Cancel() => _cancel.Cancel();

    internal CancellationToken Token => _cancel.Token;

    internal void SetStatus(int status) => StatusCode = status;

    internal void SetProgress(float p) => Volatile.Write(ref _progress, Math.Clamp(p, 0f, 1f));

    /// <summary>
    /// Told the address and the error (null on success) just before the download counts as done,
    /// so whoever polls <see cref="IsDone"/> already sees what the outcome changed.
    /// </summary>
    internal Action<string, string?>? Settling { get; set; }

    internal void Succeed(string text, TextureRef? image, bool fromCache = false, MarkupDocument? document = null)
    {
        _text = text;
        _image = image;
        _document = document;
        FromCache = fromCache;
        Settling?.Invoke(Address, null);
        _done = true;
    }

    internal void Fail(string error)
    {
        _error = error;
        Settling?.Invoke(Address, error);
        _done = true;
    }

    public override string ToString() => $"{Kind} {Address}: {(_done ? _error ?? "done" : "running")}";
}
