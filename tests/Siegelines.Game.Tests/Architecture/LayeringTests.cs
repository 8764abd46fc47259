/*
 * Guards the layering by reading the references recorded in the built engine and game assemblies:
 * neither may name the graphics library or the desktop assembly, and the engine may not name the
 * game.
 */
using Siegelines.Engine;
using Siegelines.Game.Core;

namespace Siegelines.Game.Tests.Architecture;

public sealed class LayeringTests
{
    public static TheoryData<string> Layers => new() { "engine", "game" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void EngineAndGame_NeverReferenceTheGraphicsLibrary(string layer)
    {
        var assembly = layer == "engine" ? typeof(World).Assembly : typeof(Constants).Assembly;

        var references = assembly.GetReferencedAssemblies();

        Assert.DoesNotContain(references, r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, r => r.Name == "Siegelines.Desktop");
    }

    [Fact]
    public void Engine_DoesNotReferenceTheGame()
    {
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), r => r.Name == "Siegelines.Game");
        // Confirms that World really lives in the engine assembly, so the check above inspected
        // the right one.
        Assert.Equal("Siegelines.Engine", typeof(World).Assembly.GetName().Name);
    }
}
