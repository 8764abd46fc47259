/*
 * Gives a test its own content root, which is process-wide state, and on disposal sets it back to
 * null before deleting the folder.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

/// <summary>A throw-away content folder set as <see cref="Content.Root"/> until disposed.</summary>
internal sealed class TempContentFolder : IDisposable
{
    public TempContentFolder()
    {
        Path = Directory.CreateTempSubdirectory("siegelines-content-").FullName;
        Content.Root = Path;
    }

    public string Path { get; }

    public void Write(string relativeFile, string text)
    {
        // The Path property hides the System.IO class of that name here, hence the full name.
        var file = System.IO.Path.Combine(Path, relativeFile);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Content.Root = null;
        Directory.Delete(Path, recursive: true);
    }
}
