/*
 * Proves that has_lib from .ci/checks.sh gives the right answer when ldconfig prints more than a
 * pipe can hold. Each case writes a long listing and a small ldconfig script that prints it, then
 * runs has_lib in bash and compares the echoed word.
 */
namespace Siegelines.Desktop.Tests.Host;

/// <summary>The CI script's machine checks, run by bash against a stand-in <c>ldconfig</c>.</summary>
public sealed class CiChecksTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-ci-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("libGL.so.1", true)]
    [InlineData("libicuuc.so", true)]
    [InlineData("libXinerama.so.1", false)]
    public void HasLib_ReadsAListingLongerThanAPipe_UnderPipefail(string library, bool expected)
    {
        // Far more than a pipe's 64 KB, with the libraries asked for near the top, where grep -q would stop reading.
        var listing = Path.Combine(_folder, "listing.txt");
        // The row asking for libicuuc.so has to match libicuuc.so.72, so a name without its
        // version counts as found.
        var lines = new List<string> { "4000 libs found in cache `/etc/ld.so.cache'", "\tlibGL.so.1 (libc6,x86-64) => /usr/lib/libGL.so.1", "\tlibicuuc.so.72 (libc6,x86-64) => /usr/lib/libicuuc.so.72" };
        for (var i = 0; i < 4000; i++)
        {
            lines.Add($"\tlibfiller{i}.so.1 (libc6,x86-64) => /usr/lib/x86_64-linux-gnu/libfiller{i}.so.1");
        }

        File.WriteAllLines(listing, lines);
        var ldconfig = Path.Combine(_folder, "ldconfig");
        File.WriteAllText(ldconfig, $"#!/bin/sh\ncat '{listing}'\n");
        var checks = Path.Combine(TestRepository.Root, ".ci", "checks.sh");

        // The temporary folder leads PATH, so bash picks this ldconfig over the system's. Under
        // pipefail, a reader that quits early would break the writer's pipe and turn a match into
        // a failure.
        var run = GameProcess.RunExecutable("bash", ["-c", $"chmod +x '{ldconfig}'; set -euo pipefail; source '{checks}'; if has_lib '{library}'; then echo found; else echo absent; fi"], new Dictionary<string, string> { ["PATH"] = $"{_folder}:/usr/bin:/bin" });

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal(expected ? "found" : "absent", run.Output.Trim());
    }
}
