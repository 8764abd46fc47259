/*
 * Checks the lookup of symbol values by name in a native library, given either as a path or as raw
 * bytes. The caller supplies the array of values, one slot for each name, and a missing name,
 * bytes that only look like a library and an absent file all give false.
 */
using System.Text;
using Siegelines.Desktop.Input;

namespace Siegelines.Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    /// <summary>
    /// The path starts at the test output directory, so the build must have put the native library
    /// there.
    /// </summary>
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedRaylib_ListsTheWindowLibrarysButtonCallbackSetter_BesideItsOwnFunctions()
    {
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback"];
        var values = new ulong[names.Length];

        Assert.True(ElfSymbols.TryRead(Raylib, names, values));
        Assert.All(values, value => Assert.NotEqual(0UL, value));
        Assert.NotEqual(values[0], values[1]);
    }

    [Theory]
    [InlineData("no such function anywhere")]
    [InlineData("")]
    public void AMissingName_OrAFileThatIsNoLibrary_FindsNothing(string name)
    {
        var values = new ulong[1];
        Assert.False(ElfSymbols.TryRead(Raylib, [name], values));
        // These bytes open with the real ELF signature, so checking the first four bytes is not
        // enough to turn them away.
        Assert.False(ElfSymbols.TryRead(Encoding.ASCII.GetBytes("\u007fELF but not really a library"), ["InitWindow"], values));
        Assert.False(ElfSymbols.TryRead(Path.Combine(AppContext.BaseDirectory, "no-such-file.so"), ["InitWindow"], values));
    }
}
