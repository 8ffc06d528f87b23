using System.Buffers.Binary;
using System.Text;

namespace Trovalines.Desktop.Input;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF shared library,
/// the table that also lists the functions the library keeps to itself. Every offset and count is checked against
/// the file, so a file of another kind or a cut-off one gives no symbols rather than a wrong one.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The value (offset from the library's load address) of each name found; names not defined are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return new Dictionary<string, ulong>(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new Dictionary<string, ulong>(StringComparer.Ordinal);
        }

        return Find(bytes, names);
    }

    /// <summary>As <see cref="Find(string, IReadOnlyCollection{string})"/>, on the file's bytes.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return found;
        // 64-bit, little-endian only: the platforms the window runs on.
        if (file[4] != 2 || file[5] != 1) return found;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (entrySize < SectionHeaderSize || !Fits(file, sectionsAt, (ulong)entrySize * count)) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var section = file.Slice((int)sectionsAt + i * entrySize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (!Fits(file, symbolsAt, symbolsSize) || link >= count) continue;
            var strings = file.Slice((int)sectionsAt + (int)link * entrySize, SectionHeaderSize);
            var stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (!Fits(file, stringsAt, stringsSize)) continue;
            ReadTable(file.Slice((int)symbolsAt, (int)symbolsSize), file.Slice((int)stringsAt, (int)stringsSize), wanted, found);
        }
        return found;
    }

    private static void ReadTable(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, HashSet<string> wanted, Dictionary<string, ulong> found)
    {
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var definedIn = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Undefined symbols (section 0) name what the library takes from others.
            if (definedIn == 0 || value == 0 || nameAt >= strings.Length) continue;
            var rest = strings[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end <= 0) continue;
            var name = Encoding.ASCII.GetString(rest[..end]);
            if (wanted.Contains(name)) found.TryAdd(name, value);
        }
    }

    private static bool Fits(ReadOnlySpan<byte> file, ulong offset, ulong size) =>
        offset <= (ulong)file.Length && size <= (ulong)file.Length - offset && offset <= int.MaxValue;
}
