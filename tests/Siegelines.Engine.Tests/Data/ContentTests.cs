/*
 * Checks how JSON under the content root is found, read and refused. The TempContentFolder field
 * points the static Content.Root at a fresh folder, and xUnit builds a new instance of the class
 * for each test, so every test starts with an empty root and Dispose puts the root back to null.
 * Load throws a ContentException where TryLoad returns false with an error text, and the tests
 * hold both to the same wording. FindRoot is tried on a folder tree of its own, without touching
 * Content.Root.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class ContentTests : IDisposable
{
    private readonly TempContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Load_ReadsTheFileUnderTheRootByPathWithoutExtension()
    {
        _content.Write("bots/decision-config.json", """{ "Threshold": 0.5, "Names": ["a", "b"] }""");

        var config = Content.Load<DecisionConfig>("bots/decision-config");

        Assert.Equal(0.5f, config.Threshold);
        Assert.Equal(["a", "b"], config.Names);
    }

    [Fact]
    public void TryLoad_MissingFile_IsFalseNamingThePath()
    {
        var found = Content.TryLoad<DecisionConfig>("bots/absent", out var value, out var error);

        Assert.False(found);
        Assert.Null(value);
        Assert.StartsWith("content/bots/absent.json: file not found", error, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(_content.Path, "bots", "absent.json"), error, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadAndTryLoad_BadContent_GiveTheSameMessageNamingFileAndField()
    {
        _content.Write("bots/x.json", """{ "Threshold": "high" }""");

        var found = Content.TryLoad<DecisionConfig>("bots/x", out _, out var error);
        var exception = Assert.Throws<ContentException>(() => Content.Load<DecisionConfig>("bots/x"));

        Assert.False(found);
        Assert.StartsWith("content/bots/x.json: $.Threshold: ", error, StringComparison.Ordinal);
        Assert.Equal(error, exception.Message);
    }

    [Fact]
    public void TryLoad_UnknownKey_WarnsWithTheContentPath()
    {
        // Kept messages outlive a single test, so they are cleared first; otherwise an earlier
        // warning could disturb the count of exactly one.
        Log.ClearKept();
        _content.Write("remote-config.json", """{ "threshold": 1 }""");

        // Keys match by exact case: `threshold` does not fill the field `Threshold`. That is only
        // a warning, so the load still succeeds.
        Assert.True(Content.TryLoad<DecisionConfig>("remote-config", out _, out _));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "content/remote-config.json: $.threshold: unknown key (ignored)"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("bots/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void TryLoad_PathLeavingTheRoot_IsRejected(string path)
    {
        // Puts a real file where both `../outside` and `bots/../../outside` lead, so the refusal
        // must come from the path check and not from a missing file.
        _content.Write("../outside.json", "{}");

        Assert.False(Content.TryLoad<DecisionConfig>(path, out _, out var error));
        Assert.Contains("relative to the content folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void NewWorld_ResetsTheRootToTheSearch()
    {
        _content.Write("only-in-temp-root.json", "{}");
        // Succeeding here proves the file is visible through the temporary root, so the failure
        // below can only come from the new World having reset it.
        Assert.True(Content.TryLoad<DecisionConfig>("only-in-temp-root", out _, out _));

        using var world = new World(new WorldOptions { RethrowExceptions = true });

        Assert.False(Content.TryLoad<DecisionConfig>("only-in-temp-root", out _, out _));
    }

    [Fact]
    public void FindRoot_PrefersContentBesideTheBaseThenTheRepositoryAbove()
    {
        var top = Directory.CreateTempSubdirectory("siegelines-find-").FullName;
        try
        {
            var build = Path.Combine(top, "repo", "tests", "bin", "Debug");
            Directory.CreateDirectory(build);
            Directory.CreateDirectory(Path.Combine(top, "repo", "tests", "content"));
            Directory.CreateDirectory(Path.Combine(top, "content"));
            // Neither decoy counts: `tests/content` and the topmost `content` lie above the base
            // folder, and no solution file stands beside either of them.
            Assert.Null(Content.FindRoot(build));

            Directory.CreateDirectory(Path.Combine(top, "repo", "content"));
            File.WriteAllText(Path.Combine(top, "repo", "Siegelines.slnx"), "<Solution />");
            // Now `repo` holds both `content` and the solution file, so the upward search passes
            // the nearer `tests/content` and stops here.
            Assert.Equal(Path.Combine(top, "repo", "content"), Content.FindRoot(build));

            Directory.CreateDirectory(Path.Combine(build, "content"));
            Assert.Equal(Path.Combine(build, "content"), Content.FindRoot(build));
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>
    /// No field is required, since `{}` loads without an error in the tests above.
    /// </summary>
    public sealed class DecisionConfig
    {
        public float Threshold;
        public string[] Names = [];
    }
}
