namespace Cogwork;

/// <summary>
/// A write-only stream over another that never throws what the disk says (full, read-only, the file gone): the
/// bytes are dropped and the failure handed on, so a log can never stop the game or its exit.
/// </summary>
internal sealed class GuardedStream(Stream inner, Action<Exception> failed) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Try(() => inner.Length);

    public override long Position
    {
        get => Try(() => inner.Position);
        set => throw new NotSupportedException();
    }

    // Writes and flushes come with every log line: caught in place, with no delegate made for each.
    public override void Write(byte[] buffer, int offset, int count)
    {
        try { inner.Write(buffer, offset, count); }
        catch (Exception e) when (IsDisk(e)) { failed(e); }
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        try { inner.Write(buffer); }
        catch (Exception e) when (IsDisk(e)) { failed(e); }
    }

    public override void Flush()
    {
        try { inner.Flush(); }
        catch (Exception e) when (IsDisk(e)) { failed(e); }
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) Try(inner.Dispose);
        base.Dispose(disposing);
    }

    private void Try(Action action)
    {
        try { action(); }
        catch (Exception e) when (IsDisk(e)) { failed(e); }
    }

    private long Try(Func<long> read)
    {
        try { return read(); }
        catch (Exception e) when (IsDisk(e)) { failed(e); return 0; }
    }

    private static bool IsDisk(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;
}
