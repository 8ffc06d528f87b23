/*
 * Checks ElfSymbols.Find against the real libraylib.so beside the tests. Given the path, it must
 * return a nonzero value for each requested name; given bytes that were cut, altered or replaced,
 * it must return nothing. Both tests return early, and so count as passed, off Linux or in a
 * 32-bit process.
 */
using Trovalines.Desktop.Input;

namespace Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "InitWindow", "CloseWindow"];

    private static string RaylibFile()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), "Raylib's native library is not beside the tests: " + path);
        return path;
    }

    [Fact]
    public void The_window_layers_button_setter_is_found_in_raylibs_full_symbol_table()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        var found = ElfSymbols.Find(RaylibFile(), Names);
        Assert.Equal(Names.Order(), found.Keys.Order());
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
    }

    /// <summary>
    /// Each case turns the intact file into a bad one. Byte 4 is the ELF class, where 1 means
    /// 32-bit, and offset 0x28 of a 64-bit header holds the section table's offset, set here to
    /// twice the file's length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "cut off after the header", bytes => bytes[..64] },
        { "cut off halfway", bytes => bytes[..(bytes.Length / 2)] },
        { "not an ELF file", bytes => [.. "MZ not a library"u8] },
        { "32-bit class", bytes => { var copy = (byte[])bytes.Clone(); copy[4] = 1; return copy; } },
        { "section table beyond the end", bytes => { var copy = (byte[])bytes.Clone(); BitConverter.GetBytes((ulong)bytes.Length * 2).CopyTo(copy, 0x28); return copy; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_gives_no_symbol_rather_than_a_wrong_one(string _, Func<byte[], byte[]> damage)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        var bytes = damage(File.ReadAllBytes(RaylibFile()));
        Assert.Empty(ElfSymbols.Find(bytes, Names));
    }
}
