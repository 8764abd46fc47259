using Siegelines.Engine.Data;
using Siegelines.Game.Levels;

namespace Siegelines.Desktop.Host;

/// <summary>Reads a layout file named on the command line, within the layout's size limit.</summary>
internal static class LayoutFile
{
    /// <summary>Reads the layout file; false after writing why it cannot be read.</summary>
    public static bool TryRead(string path, TextWriter error, out string text)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            text = InputFile.ReadAllText(path, LevelLayoutParser.MaxTextLength);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Siegelines: the layout {path} cannot be read: {exception.Message}");
            text = "";
            return false;
        }
    }
}
