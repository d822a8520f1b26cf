/*
 * Checks on Linux how FileLogSink treats a log path that is not a plain file, and a log file
 * deleted while open. The first test puts each kind of odd file in the log's place and expects one
 * complaint and no change; the second removes the folder between two writes.
 */
namespace Slowpose.Host.Tests;

public sealed class LogFileRefusalTests
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    [SkippableTheory]
    [MemberData(nameof(OddFiles.Kinds), MemberType = typeof(OddFiles))]
    public void WhatIsNotAPlainFileInTheLogsPlaceIsRefusedOnceAndLeftAlone(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("links and named pipes as the tests make them are Linux's");
        }
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        OddFiles.Make(kind, folder.File("slowpose.log"), elsewhere.Path);
        var problems = new StringWriter();
        using var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning)) { Problems = problems };

        // Opening a named pipe for writing can block until a reader comes, so the writes run under
        // a time limit instead of hanging the test run.
        OddFiles.WithinTenSeconds(() =>
        {
            sink.Write(LogLevel.Error, "first");
            sink.Write(LogLevel.Info, "second");
        });

        Assert.True(sink.IsRefused);
        // Two lines were written but only one problem is reported: the refusal is remembered.
        string line = Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: the log file '{folder.File("slowpose.log")}' is refused: it is a", line, StringComparison.Ordinal);
        Assert.EndsWith("the log goes to standard error only", line, StringComparison.Ordinal);
        OddFiles.AssertUntouched(kind, elsewhere.Path);
        // The odd file is still the only entry, so the sink neither moved it aside nor put a new
        // log beside it.
        Assert.Equal(["slowpose.log"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void ALogDeletedWithItsFolderIsBegunAnewAtTheNextLine()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("an open file's lost name is seen through a Linux call");
        }
        using var temp = new TempFolder();
        string folder = temp.File("data");
        Directory.CreateDirectory(folder);
        using var sink = new FileLogSink(folder, time: new FixedTimeProvider(Morning));
        sink.Write(LogLevel.Info, "before");

        // Linux keeps a deleted file alive while it is open, so writes to the old handle would
        // succeed and be lost. The sink must notice that the name is gone.
        Directory.Delete(folder, recursive: true);
        sink.Write(LogLevel.Error, "after");

        Assert.Equal("2026-12-23T10:00:00Z error: after\n", File.ReadAllText(Path.Combine(folder, "slowpose.log")));
        // The folder exists again only because the sink made it, so this is the mode the sink
        // gives: the owner alone.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
