namespace Trovalines.Desktop;

/// <summary>
/// Checks that a PNG just written is on the disk whole: the picture library reports a write the disk cut short (a
/// full disk) as saved, so the file itself is asked: it must begin with the PNG signature and end with the final chunk.
/// </summary>
public static class WholePng
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // The last chunk: length 0, "IEND", and its fixed checksum.
    private static readonly byte[] End = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Flushes the file to the disk and checks its ends; throws an <see cref="IOException"/> saying what is wrong.</summary>
    public static void Check(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // A disk that takes the bytes late (on flush) says no here.
        file.Flush(flushToDisk: true);
        if (file.Length < Signature.Length + End.Length) throw new IOException($"only {file.Length} bytes were written (is the disk full?).");
        var head = new byte[Signature.Length];
        file.ReadExactly(head);
        var tail = new byte[End.Length];
        file.Seek(-End.Length, SeekOrigin.End);
        file.ReadExactly(tail);
        if (!head.AsSpan().SequenceEqual(Signature) || !tail.AsSpan().SequenceEqual(End))
            throw new IOException($"the picture was cut short at {file.Length} bytes (is the disk full?).");
    }
}
