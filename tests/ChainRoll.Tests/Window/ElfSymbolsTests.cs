/*
 * Checks that ElfSymbols.Functions finds named functions in the raylib library beside the test
 * program, and that it throws InvalidDataException for a file without an ELF header.
 */
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>The window's input callbacks are found in the shipped raylib library, which does not export them.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_defines_the_window_librarys_input_functions_in_its_full_symbol_table()
    {
        var names = new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "no_such_function" };
        var found = ElfSymbols.Functions(Library, names);
        // The fifth name exists nowhere in the library, so it must be left out of the result
        // rather than returned with a zero or cause an exception.
        Assert.Equal(names[..4].Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.True(v > 0));
        // Distinct values show that the names were not resolved to one shared address.
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_elf_is_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), $"chainroll-not-elf-{Environment.ProcessId}.so");
        File.WriteAllText(path, "MZ this is no shared object, but long enough to hold an ELF header's sixty-four bytes.");
        try { Assert.Throws<InvalidDataException>(() => ElfSymbols.Functions(path, new[] { "InitWindow" })); }
        finally { File.Delete(path); }
    }
}
