/*
 * Runs LibraryFunctions.SymbolValues on the bytes of the Linux x64 raylib binary, then on damaged
 * input, which must end in InvalidDataException rather than in wrong values.
 */
using MoodMeter.Desktop.Input;

namespace MoodMeter.Tests.Desktop;

/// <summary>The symbol table reader that finds the window layer's event functions in the graphics library.</summary>
public sealed class LibraryFunctionsTests
{
    /// <summary>
    /// Read as bytes and not loaded, so the file must be in the output folder whatever system runs
    /// the tests.
    /// </summary>
    static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_graphics_library_lists_the_event_functions_the_window_wraps_and_its_exported_anchor()
    {
        var values = LibraryFunctions.SymbolValues(File.ReadAllBytes(Library),
            ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "noSuchFunction"]);
        // A name that is not found is left out of the result, without an exception. Ordinal order
        // puts "I" before "g".
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], values.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(4, values.Values.Distinct().Count());
    }

    /// <summary>
    /// The second row has the ELF signature, but its fifth byte, 1, marks a 32-bit file; 2 would be
    /// 64-bit.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    public void A_file_that_is_not_a_64_bit_library_is_refused_not_misread(byte[] start)
    {
        // Zero padding makes the file longer than a 64-byte ELF header, so shortness alone does
        // not explain the refusal.
        var file = new byte[128];
        start.CopyTo(file, 0);
        Assert.Throws<InvalidDataException>(() => LibraryFunctions.SymbolValues(file, ["InitWindow"]));
    }

    [Fact]
    public void Section_tables_pointing_outside_the_file_are_refused()
    {
        var file = File.ReadAllBytes(Library)[..4096];   // the headers, without the sections they point to
        // The header is still a genuine 64-bit one; only its offsets reach past the 4096 bytes
        // kept.
        Assert.Throws<InvalidDataException>(() => LibraryFunctions.SymbolValues(file, ["InitWindow"]));
    }
}
