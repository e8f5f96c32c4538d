/*
 * Wraps a write-only stream so that bytes are hashed on their way to the inner stream. Every write
 * overload ends in the span version, which feeds both. Read CurrentHash before disposing, because
 * disposal releases the hash and the inner stream together.
 */
using System.Security.Cryptography;

namespace Kage.Platform.Recording;

/// <summary>Passes writes on to a stream and keeps the SHA-256 of everything written.</summary>
internal sealed class HashingStream : Stream
{
    private readonly Stream _inner;
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public HashingStream(Stream inner) => _inner = inner;

    /// <summary>The hash so far; the stream can go on after it.</summary>
    public byte[] CurrentHash() => _hash.GetCurrentHash();

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Hashing comes first, so if the inner write throws, the hash already includes those
        // bytes.
        _hash.AppendData(buffer);
        _inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <summary>
    /// Wraps the single byte in a one-element span so it is hashed too.
    /// </summary>
    public override void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

    public override void Flush() => _inner.Flush();

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _inner.Length;
    /// <summary>
    /// Position can't be set: the hash covers bytes in the order written, and a jump would break
    /// that match.
    /// </summary>
    public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _hash.Dispose();
            _inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
