using System.Text;
using Kage.Platform.Hosting;

namespace Kage.Platform.Recording;

/// <summary>
/// Writes every frame's input of a run to a recording file (see <see cref="RecordingFormat"/>).
/// Attach it to the host after everything else that writes input before a frame (a scenario,
/// the monkey), so that it keeps what the frame really reads. <see cref="Finish"/> writes the
/// end record; a file without one (a run that was killed) does not replay.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly HashingStream _stream;
    private readonly BinaryWriter _writer;
    private readonly InputSnapshot _now = new();
    private readonly InputSnapshot _before = new();
    private GameHost? _host;
    private bool _finished;
    private string? _failure;

    private InputRecorder(string path)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _stream = new HashingStream(file);
        _writer = new BinaryWriter(_stream, Encoding.UTF8, leaveOpen: true);
    }

    public string Path { get; private init; } = "";

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static InputRecorder Create(string path, RecordingHeader header)
    {
        var r = new InputRecorder(path) { Path = path };
        try
        {
            r.WriteHeader(header);
        }
        catch
        {
            r.Dispose();
            throw;
        }
        return r;
    }

    private void WriteHeader(RecordingHeader h)
    {
        _writer.Write(RecordingFormat.Magic);
        _writer.Write(RecordingFormat.FormatVersion);
        _writer.Write(h.BuildVersion);
        _writer.Write(h.Seed);
        _writer.Write(h.Arguments.Count);
        foreach (string a in h.Arguments) _writer.Write(a);
        _writer.Write(h.Settings.Count);
        foreach (KeyValuePair<string, int> kv in h.Settings)
        {
            _writer.Write(kv.Key);
            _writer.Write(kv.Value);
        }
        _writer.Write(h.OptionsText);
    }

    public void Attach(GameHost host)
    {
        if (_host != null) throw new InvalidOperationException("A recorder records one host.");
        _host = host;
        host.BeforeFrame += OnBeforeFrame;
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the recording stopped early (a full disk), or null.</summary>
    public string? Failure => _failure;

    private void OnBeforeFrame(GameHost host, float frameSeconds)
    {
        if (_finished || _failure != null) return;
        _now.Capture(host.World, frameSeconds);
        try
        {
            RecordingFormat.WriteFrame(_writer, _now, _before);
        }
        catch (IOException e)
        {
            // The game plays on; the recording is lost and Finish says so.
            _failure = e.Message;
            host.World.Log.Write($"The recording {Path} stopped: {e.Message}");
            return;
        }
        _before.CopyFrom(_now);
        Frames++;
    }

    /// <summary>Writes the end record (how the run ended) and the checksum, and closes the file.</summary>
    /// <exception cref="IOException">The file could not be written to the end.</exception>
    public RecordingEnd Finish(GameWorld world)
    {
        if (_host != null) _host.BeforeFrame -= OnBeforeFrame;
        if (_failure != null)
        {
            Dispose();
            throw new IOException(_failure);
        }
        RecordingEnd end = RecordingEnd.Of(world);
        _finished = true;
        _writer.Write(RecordingFormat.EndTag);
        _writer.Write(end.Frames);
        _writer.Write(end.Scene);
        _writer.Write(end.HeroPosition.HasValue);
        System.Numerics.Vector3 p = end.HeroPosition ?? default;
        _writer.Write(p.X);
        _writer.Write(p.Y);
        _writer.Write(p.Z);
        _writer.Write(end.Digest);
        _writer.Flush();
        byte[] hash = _stream.CurrentHash();
        _writer.Write(hash);
        _writer.Flush();
        Dispose();
        return end;
    }

    public void Dispose()
    {
        _writer.Dispose();
        _stream.Dispose();
    }
}
