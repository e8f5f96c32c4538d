/*
 * Loads a recording into memory and proves it whole before any of it plays. Load reads the file
 * and Parse checks it in order: magic, format, checksum, header, build version, then a trial
 * decode of the frames up to the end record. The reader that comes out keeps the bytes and the
 * offset of the first frame, so playing is a second pass over the same array. A caller loops on
 * MoveNext and calls ApplyTo after each true result; Rewind starts that pass again.
 */
using Kage.Platform.Settings;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Kage.Platform.Recording;

/// <summary>
/// A recording read and checked whole before it plays: its magic, format, checksum, build
/// version and every frame record. Then <see cref="MoveNext"/> steps through the frames.
/// </summary>
public sealed class RecordingReader
{
    /// <summary>
    /// 1,073,741,824 bytes, which keeps a file's length and offsets within the int range used here.
    /// </summary>
    public const long MaxBytes = 1L << 30;

    private readonly byte[] _bytes;
    private readonly int _framesStart;
    /// <summary>
    /// One snapshot reused for all frames: ReadFrame decodes into it on top of what the previous
    /// frame left.
    /// </summary>
    private readonly InputSnapshot _current = new();
    /// <summary>
    /// Stands on a record's tag byte before each MoveNext.
    /// </summary>
    private BinaryReader _reader;

    private RecordingReader(byte[] bytes, RecordingHeader header, int framesStart, RecordingEnd end)
    {
        _bytes = bytes;
        Header = header;
        _framesStart = framesStart;
        End = end;
        _reader = Open(bytes, framesStart);
    }

    public RecordingHeader Header { get; }

    /// <summary>How the recorded run ended.</summary>
    public RecordingEnd End { get; }

    /// <summary>The length of the frame <see cref="MoveNext"/> moved to.</summary>
    public float FrameSeconds => _current.Seconds;

    /// <summary>Reads and checks a recording. Every problem is a <see cref="RecordingException"/> with a message for the player.</summary>
    public static RecordingReader Load(string path, string buildVersion)
    {
        BoundedFile.Result file = BoundedFile.Read(path, MaxBytes);
        if (file.Outcome == BoundedFile.Outcome.Missing) throw new RecordingException($"the recording {path} does not exist");
        if (file.Outcome != BoundedFile.Outcome.Read) throw new RecordingException($"the recording {path} cannot be used: {file.Problem}");
        byte[] bytes = file.Bytes;
        return Parse(bytes, path, buildVersion);
    }

    internal static RecordingReader Parse(byte[] bytes, string name, string buildVersion)
    {
        // The length test comes first so that the four format bytes read below exist.
        if (bytes.Length < RecordingFormat.Magic.Length + 4 || !bytes.AsSpan(0, RecordingFormat.Magic.Length).SequenceEqual(RecordingFormat.Magic))
        {
            throw new RecordingException($"{name} is not a Kage recording");
        }
        // Checked ahead of the checksum, so a recording of another format is reported as that and
        // not as damage.
        int format = BitConverter.ToInt32(bytes, RecordingFormat.Magic.Length);
        if (format != RecordingFormat.FormatVersion)
        {
            throw new RecordingException($"{name} is a recording of format {format}; this build of Kage plays format {RecordingFormat.FormatVersion}");
        }
        // The length test also keeps the body length in HashMatches from going negative.
        if (bytes.Length < RecordingFormat.HashBytes + 16 || !HashMatches(bytes))
        {
            throw new RecordingException($"{name} is damaged or was cut off before its end (its checksum does not match)");
        }
        // A matching checksum does not prove that the content decodes, so decoding errors become a
        // RecordingException here. The build mismatch thrown inside is not in the filter and keeps
        // its own message.
        try
        {
            BinaryReader r = Open(bytes, RecordingFormat.Magic.Length + 4);
            RecordingHeader header = ReadHeader(r);
            if (header.BuildVersion != buildVersion)
            {
                throw new RecordingException($"{name} was recorded by Kage {header.BuildVersion}; this is Kage {buildVersion}, and a replay must use the build that recorded it");
            }
            // Must be taken between the two calls: ReadHeader stops at the first frame's tag, and
            // CheckFrames moves the same reader on to the end.
            int framesStart = (int)r.BaseStream.Position;
            RecordingEnd end = CheckFrames(r, bytes.Length - RecordingFormat.HashBytes);
            return new RecordingReader(bytes, header, framesStart, end);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or ArgumentOutOfRangeException or OverflowException)
        {
            throw new RecordingException($"{name} is damaged ({e.Message})", e);
        }
    }

    /// <summary>Moves to the next frame's input; false after the last one.</summary>
    public bool MoveNext()
    {
        // Any other tag is the end record, as CheckFrames has shown. The tag is consumed, so call
        // Rewind before moving again after a false.
        if (_reader.ReadByte() != RecordingFormat.FrameTag) return false;
        RecordingFormat.ReadFrame(_reader, _current);
        return true;
    }

    /// <summary>Writes the current frame's input into the world (before the frame runs).</summary>
    public void ApplyTo(GameWorld world) => _current.ApplyTo(world);

    /// <summary>Back to the first frame.</summary>
    public void Rewind()
    {
        _reader = Open(_bytes, _framesStart);
        // The first frame must decode over a blank snapshot, as it did in CheckFrames and as
        // InputRecorder wrote it.
        _current.CopyFrom(new InputSnapshot());
    }

    private static bool HashMatches(byte[] bytes)
    {
        // The hash is the file's tail and covers everything before it, magic and format included.
        int body = bytes.Length - RecordingFormat.HashBytes;
        Span<byte> hash = stackalloc byte[RecordingFormat.HashBytes];
        SHA256.HashData(bytes.AsSpan(0, body), hash);
        return hash.SequenceEqual(bytes.AsSpan(body));
    }

    private static BinaryReader Open(byte[] bytes, int at)
    {
        var stream = new MemoryStream(bytes, writable: false) { Position = at };
        // Invalid UTF-8 throws DecoderFallbackException, which Parse reports as damage, instead of
        // turning into replacement characters.
        return new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
    }

    /// <summary>
    /// Fields are read in the order InputRecorder.WriteHeader writes them; change both together.
    /// </summary>
    private static RecordingHeader ReadHeader(BinaryReader r)
    {
        string version = r.ReadString();
        int seed = r.ReadInt32();
        int argCount = Count(r.ReadInt32(), 1000);
        var args = new string[argCount];
        for (int i = 0; i < argCount; i++) args[i] = r.ReadString();
        int settingCount = Count(r.ReadInt32(), 100_000);
        var settings = new List<KeyValuePair<string, int>>(settingCount);
        for (int i = 0; i < settingCount; i++) settings.Add(new(r.ReadString(), r.ReadInt32()));
        string options = r.ReadString();
        return new RecordingHeader(version, seed, args, settings, options);
    }

    private static RecordingEnd CheckFrames(BinaryReader r, int bodyEnd)
    {
        var scratch = new InputSnapshot();
        long frames = 0;
        while (true)
        {
            byte tag = r.ReadByte();
            if (tag == RecordingFormat.EndTag) break;
            if (tag != RecordingFormat.FrameTag) throw new InvalidDataException($"an unknown record {tag} after frame {frames}");
            RecordingFormat.ReadFrame(r, scratch);
            frames++;
        }
        long count = r.ReadInt64();
        string scene = r.ReadString();
        bool hasHero = r.ReadBoolean();
        // Three floats are present even without a hero (the recorder writes zeros), so they are
        // read regardless to reach the digest.
        var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        ulong digest = r.ReadUInt64();
        if (r.BaseStream.Position != bodyEnd) throw new InvalidDataException("bytes after the end record");
        if (count != frames) throw new InvalidDataException($"the end record counts {count} frames, the file holds {frames}");
        return new RecordingEnd(count, scene, hasHero ? p : null, digest);
    }

    /// <summary>
    /// Runs before the count sizes an array or list: with a max of 1000, 0 and 1000 pass while -1
    /// and 1001 throw.
    /// </summary>
    private static int Count(int n, int max) => n >= 0 && n <= max ? n : throw new InvalidDataException($"a count of {n}");
}
