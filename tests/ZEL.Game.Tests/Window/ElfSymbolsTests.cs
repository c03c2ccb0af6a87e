/*
 * Looks up function names in the shipped Linux library with ElfSymbols.Find, first in the intact
 * file and then in damaged copies. Each damage is done to the bytes in memory, written to a
 * temporary file of its own and searched for the same names, where an empty result is expected. On
 * other systems both tests return before touching the library.
 */
using System.Buffers.Binary;
using ZEL.Engine.Raylib;

namespace ZEL.Game.Tests;

/// <summary>
/// The window library's own symbol table, read from its file to catch quick clicks: the names are found in
/// the library that ships with the game, and a file that is damaged or not a library answers nothing
/// rather than throwing or reading past its end.
/// </summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string[] s_names = ["glfwSetMouseButtonCallback", "MouseButtonCallback", "GetWindowHandle", "InitWindow"];
    private static readonly string s_library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    private readonly string _copy = Path.Combine(Path.GetTempPath(), "tidefleet-elf-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.Delete accepts a file that isn't there, so this also works for tests that never wrote a
    /// copy.
    /// </summary>
    public void Dispose() => File.Delete(_copy);

    [Fact]
    public void The_shipped_library_lists_the_window_layer_functions()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Dictionary<string, ulong> found = ElfSymbols.Find(s_library, s_names);

        // Both sides are sorted because a dictionary promises no order for its keys.
        Assert.Equal(s_names.Order(), found.Keys.Order());
        Assert.All(found.Values, address => Assert.NotEqual(0UL, address));
    }

    [Theory]
    [InlineData("cut before its symbol table")]
    [InlineData("cut inside its header")]
    [InlineData("empty")]
    [InlineData("section table past its end")]
    [InlineData("symbol table past its end")]
    [InlineData("not a library")]
    public void A_damaged_file_answers_nothing(string damage)
    {
        if (!OperatingSystem.IsLinux())
            return;
        byte[] file = File.ReadAllBytes(s_library);
        // A 64-bit ELF header holds the offset of the section table at 0x28 and the number of its
        // entries at 0x3C.
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        switch (damage)
        {
            case "cut before its symbol table":
                file = file[..(file.Length / 2)];
                break;
            case "cut inside its header":
                // The full header has 64 bytes; 40 is 0x28, so the cut falls right before the
                // section table's offset.
                file = file[..40];
                break;
            case "empty":
                file = [];
                break;
            case "section table past its end":
                BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)file.Length + 64);
                break;
            case "symbol table past its end":
                int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
                // Section headers are 64 bytes each, with the type at 4 and the size at 0x20; type
                // 2 is the symbol table. A size equal to the whole file, counted from an offset
                // above zero, must run past the end, while the section table itself stays intact.
                for (int i = 0; i < count; i++)
                {
                    Span<byte> header = file.AsSpan((int)sections + i * 64, 64);
                    if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) == 2)
                        BinaryPrimitives.WriteUInt64LittleEndian(header[0x20..], (ulong)file.Length);
                }
                break;
            case "not a library":
                file = "#!/bin/sh\necho not a library\n"u8.ToArray();
                break;
            // Stops a misspelt case from testing an undamaged file.
            default: throw new ArgumentException($"No damage called '{damage}'.", nameof(damage));
        }
        File.WriteAllBytes(_copy, file);

        Assert.Empty(ElfSymbols.Find(_copy, s_names));
    }
}
