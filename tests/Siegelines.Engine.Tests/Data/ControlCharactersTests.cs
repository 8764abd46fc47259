/*
 * Checks that control characters become visible `\xNN` text, first through Escape directly and
 * then through a real log file, where a raw escape sequence could otherwise act on the terminal
 * that shows it.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class ControlCharactersTests
{
    [Theory]
    [InlineData("plain text, é and 中", "plain text, é and 中")]
    [InlineData("\u001b]0;title\u0007", "\\x1B]0;title\\x07")]
    [InlineData("nul\0end", "nul\\x00end")]
    [InlineData("over\rwrite", "over\\x0Dwrite")]
    [InlineData("del\u007f c1\u009b", "del\\x7F c1\\x9B")]
    [InlineData("a trace\n\tat line 3", "a trace\n\tat line 3")]
    public void Escape_WritesEveryControlCharacterButLineFeedAndTabAsHex(string text, string written)
    {
        Assert.Equal(written, ControlCharacters.Escape(text));
    }

    [Fact]
    public void Log_WritesMessagesToItsFileEscaped()
    {
        var folder = Directory.CreateTempSubdirectory("log-escape-");
        var path = Path.Combine(folder.FullName, "siegelines.log");
        try
        {
            Log.EchoToStandardError = false;
            Log.OpenFile(path);
            Log.Warning("layout \u001b[2J\u0007: unknown key");
            // The file is closed before it is read, so that the line is written out and the file
            // released.
            Log.CloseFile();

            Assert.Equal(["[warning] layout \\x1B[2J\\x07: unknown key"], File.ReadAllLines(path));
        }
        finally
        {
            // Also runs after the close above, so closing twice must be harmless; it matters when
            // a step before it throws.
            Log.CloseFile();
            Log.EchoToStandardError = true;
            folder.Delete(recursive: true);
        }
    }
}
