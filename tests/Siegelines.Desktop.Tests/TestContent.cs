namespace Siegelines.Desktop.Tests;

/// <summary>The repository's content folder, found above the tests' output.</summary>
public static class TestContent
{
    public static string Folder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "levels")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above the test's output.");
        }
    }

    /// <summary>The full path of a shipped layout, such as "duel.json".</summary>
    public static string Layout(string name) => Path.Combine(Folder, "levels", name);
}
