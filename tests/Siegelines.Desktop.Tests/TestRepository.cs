/*
 * Finds the repository root by walking up from the test output folder to the first one holding
 * Siegelines.slnx, and throws DirectoryNotFoundException when the drive's root is passed without a
 * match.
 */
namespace Siegelines.Desktop.Tests;

/// <summary>The repository the tests were built from, found above their output.</summary>
public static class TestRepository
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Siegelines.slnx")))
                {
                    return folder.FullName;
                }
            }

            throw new DirectoryNotFoundException("No repository above the test's output.");
        }
    }
}
