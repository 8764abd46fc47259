/*
 * Checks that InputFile reads only regular files, and never more bytes than the caller's limit.
 * Most cases go through Prepare, which turns a short name into a real path of the wanted kind
 * inside a per-test folder that Dispose deletes. Refusals are matched on part of the message, so
 * the wording around the reason may change. One test races a reader against a growing file,
 * because a size checked before reading can be out of date by the time the bytes arrive.
 */
using System.Diagnostics;
using System.Text;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class InputFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("input-file-").FullName;

    /// <summary>Paths that are refused, by what they are: each would fill memory, wait for ever or read the wrong thing.</summary>
    public static TheoryData<string, long, string> Refused => new()
    {
        { "/dev/zero", 1 << 20, "not a regular file but a character device" },
        { "fifo", 1 << 20, "not a regular file but a FIFO" },
        { "folder", 1 << 20, "not a regular file but a folder" },
        { "missing.json", 1 << 20, "No such file" },
        { "big.json", 99, "100 bytes, over the limit of 99" },

        // A file that says it is empty and then gives more, as one that grows while it is read does.
        { "/proc/self/maps", 64, "grew past the limit of 64 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ReadAllBytes_WhatIsNotABoundedRegularFile_IsRefusedWithTheReason(string name, long limit, string reason)
    {
        var path = Prepare(name);

        var exception = Assert.Throws<InputFileException>(() => InputFile.ReadAllBytes(path, limit));

        Assert.Contains(reason, exception.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The length also serves as the limit, so each case sits exactly on the bound and must still
    /// be read; only one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(300_000)]
    public void ReadAllBytes_ARegularFileUpToItsLimit_IsReadWhole(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes in every run, so a failure can be repeated.
        new Random(length).NextBytes(bytes);
        var path = Path.Combine(_folder, "file.bin");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, InputFile.ReadAllBytes(path, length));
    }

    [Fact]
    public void ReadAllText_DropsTheByteOrderMark()
    {
        var path = Path.Combine(_folder, "text.json");
        // The encoder puts the three-byte UTF-8 mark in front, which must not turn up in the
        // returned text.
        File.WriteAllText(path, "{ \"é\": 1 }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("{ \"é\": 1 }", InputFile.ReadAllText(path, 100));
    }

    [Fact]
    public async Task ReadAllBytes_AFileGrowingWhileItIsRead_NeverGivesMoreThanTheLimit()
    {
        const int limit = 1 << 20;
        var path = Path.Combine(_folder, "growing.json");
        // Starts 1,000 bytes under the limit, so the writer's first 4,096-byte chunk already takes
        // the file past it.
        File.WriteAllBytes(path, new byte[limit - 1000]);
        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            // Sharing for read and write lets InputFile open the file while this stream still
            // holds it.
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var chunk = new byte[4096];
            // The cap of 64 MiB keeps the file from filling the disk if the reader is slow.
            while (!stop.IsCancellationRequested && stream.Length < 64 * limit)
            {
                stream.Write(chunk);
                stream.Flush();
            }
        });

        try
        {
            // Which side wins each round is up to timing, so both outcomes are accepted: a result
            // within the limit, or a refusal that mentions it.
            for (var i = 0; i < 20; i++)
            {
                try
                {
                    Assert.InRange(InputFile.ReadAllBytes(path, limit).Length, 0, limit);
                }
                catch (InputFileException exception)
                {
                    Assert.Contains("limit", exception.Message, StringComparison.Ordinal);
                }
            }
        }
        finally
        {
            stop.Cancel();
            // Waiting releases the writer's handle before Dispose deletes the folder, and brings
            // out any exception the writer met. The cancel must come first, or this would last
            // until the cap is reached.
            await writer;
        }
    }

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("fifo", "a FIFO (named pipe)")]
    [InlineData("big.json", null)]
    [InlineData("missing.json", null)]
    public void NotAFileReason_NamesWhatIsThereUnlessAFileOrNothing(string name, string? reason)
    {
        Assert.Equal(reason, InputFile.NotAFileReason(Prepare(name)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Rooted names such as `/dev/zero` are used as they are. Others are placed in the test folder
    /// and created by kind; `missing.json` has no case, so nothing exists at its path.
    /// </summary>
    private string Prepare(string name)
    {
        if (Path.IsPathRooted(name))
        {
            return name;
        }

        var path = Path.Combine(_folder, name);
        switch (name)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // The pipe exists only once the command has finished, so the path must not be
                    // returned earlier.
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "big.json":
                File.WriteAllBytes(path, new byte[100]);
                break;
        }

        return path;
    }
}
