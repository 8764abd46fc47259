/*
 * Checks which levels reach the log file while verbose output is not switched on: warnings and
 * errors are written in call order with their level in front, and info is left out.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class LogTests
{
    [Fact]
    public void WarningsAndErrors_GoToTheLogFile_InfoOnlyWhenVerbose()
    {
        var folder = Directory.CreateTempSubdirectory("log-");
        // The `nested` folder does not exist yet, so OpenFile has to create it.
        var path = Path.Combine(folder.FullName, "nested", "siegelines.log");
        try
        {
            Log.EchoToStandardError = false;
            Log.OpenFile(path);
            Log.Info("quiet detail");
            Log.Warning("a warning");
            Log.Error("an error");
            Log.CloseFile();

            var lines = File.ReadAllLines(path);
            Assert.Equal(new[] { "[warning] a warning", "[error] an error" }, lines);
        }
        finally
        {
            Log.CloseFile();
            Log.EchoToStandardError = true;
            folder.Delete(recursive: true);
        }
    }
}
