/*
 * Checks the text log file through real files in temporary folders: line format, rotation to
 * slowpose.log.1, file modes, recovery after a failure, allocation and encoding. Each test writes
 * through a FileLogSink and reads the file back, often while the sink is still open, so a line
 * must have reached the file when Write returns. A fixed clock makes the time stamps, and with
 * them the line lengths, exact; the rotation tests count bytes on that basis.
 */
namespace Slowpose.Host.Tests;

public sealed class FileLogSinkTests
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void LinesAreAppendedWithTheUtcTimeAndTheLevel()
    {
        using var folder = new TempFolder();
        // The block closes the first sink before the second opens the same file, so the last line
        // shows that reopening appends instead of truncating.
        using (var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning)))
        {
            sink.Write(LogLevel.Error, "Vector is empty");
            // The line break inside the message must come out as a space, which keeps one entry to
            // one line.
            sink.Write(LogLevel.Info, "two\nlines");
        }

        using (var again = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning.AddSeconds(1))))
        {
            again.Write(LogLevel.Info, "later");
        }

        Assert.Equal(
            "2026-12-23T10:00:00Z error: Vector is empty\n2026-12-23T10:00:00Z info: two lines\n2026-12-23T10:00:01Z info: later\n",
            File.ReadAllText(folder.File("slowpose.log")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("slowpose.log")));
        }
    }

    [Fact]
    public void FullLogIsRenamedAndANewOneBegins()
    {
        using var folder = new TempFolder();
        string line = "2026-12-23T10:00:00Z info: 0123456789\n";
        // The line is plain ASCII, so its 38 characters are 38 bytes and the limit is 114, exactly
        // three lines.
        using var sink = new FileLogSink(folder.Path, maxBytes: line.Length * 3, time: new FixedTimeProvider(Morning));
        for (int i = 0; i < 3; i++)
        {
            sink.Write(LogLevel.Info, "0123456789");
        }

        // A file filled exactly to the limit is not yet rotated; the write that would pass the
        // limit does that first and then goes into the new file.
        Assert.False(File.Exists(folder.File("slowpose.log.1")));
        sink.Write(LogLevel.Info, "fourth one");
        Assert.Equal(line + line + line, File.ReadAllText(folder.File("slowpose.log.1")));
        Assert.Equal("2026-12-23T10:00:00Z info: fourth one\n", File.ReadAllText(folder.File("slowpose.log")));

        // "fourth one" also has ten characters, so its line is 38 bytes too and the count to 114
        // works out as before.
        for (int i = 0; i < 3; i++)
        {
            sink.Write(LogLevel.Info, "0123456789");
        }

        // Two more fill the new file; the third starts another, and the oldest lines are gone.
        Assert.Equal("2026-12-23T10:00:00Z info: fourth one\n" + line + line, File.ReadAllText(folder.File("slowpose.log.1")));
        Assert.Equal(line, File.ReadAllText(folder.File("slowpose.log")));
    }

    [Fact]
    public void AtItsRealSizeTheLogRotatesAtFiveMegabytesAndStaysTheOwnersAlone()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning));
        string message = new('x', 1000);
        long written = 0;
        while (!File.Exists(folder.File("slowpose.log.1")))
        {
            // Each line is 1028 bytes: 27 for the time and level, 1000 for the message, 1 for the
            // line break.
            sink.Write(LogLevel.Info, message);
            written++;
        }

        // Rotation happens when the next line no longer fits, so the full file ends less than one
        // line (1028 bytes) short of the limit and never above it.
        Assert.InRange(new FileInfo(folder.File("slowpose.log.1")).Length, FileLogSink.DefaultMaxBytes - 1100, FileLogSink.DefaultMaxBytes);
        Assert.True(written * 1028 > 5_000_000, "the log did not rotate before 5 MB");
        // The loop stops at the first rotation, so the new file holds just the line that caused
        // it.
        Assert.Equal(1028, new FileInfo(folder.File("slowpose.log")).Length);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("slowpose.log")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("slowpose.log.1")));
        }
    }

    [SkippableFact]
    public void ALogLeftReadableByAllIsMadeTheOwnersAlone()
    {
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("Unix file modes do not exist on Windows");
        }

        using var folder = new TempFolder();
        File.WriteAllText(folder.File("slowpose.log"), "old line\n");
        // The group and others can read the file before the sink opens it; the sink has to narrow
        // the mode of an existing file, not only set it on one it creates.
        File.SetUnixFileMode(folder.File("slowpose.log"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning)))
        {
            sink.Write(LogLevel.Info, "new line");
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("slowpose.log")));
    }

    [Fact]
    public void LineLongerThanTheLimitStillGetsWritten()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, maxBytes: 10, time: new FixedTimeProvider(Morning));
        // The line takes 54 bytes against a limit of 10. No rotation could make it fit, so it is
        // written whole rather than dropped or cut.
        sink.Write(LogLevel.Error, "far longer than ten bytes");
        Assert.Equal("2026-12-23T10:00:00Z error: far longer than ten bytes\n", File.ReadAllText(folder.File("slowpose.log")));
    }

    [Fact]
    public void WritingNeverThrowsAndRecoversWhenTheFolderCanBeMadeAgain()
    {
        using var temp = new TempFolder();
        // A plain file stands where a directory is needed, so the data folder cannot be created
        // and the first write fails inside the sink.
        File.WriteAllText(temp.File("parent"), "a file where the data folder's parent should be");
        string folder = Path.Combine(temp.File("parent"), "data");
        using var sink = new FileLogSink(folder, time: new FixedTimeProvider(Morning));
        sink.Write(LogLevel.Error, "lost");
        File.Delete(temp.File("parent"));
        // With the obstacle gone, the next write must try again to make the folder and open the
        // file. The lost line is not kept for later, so only this one appears.
        sink.Write(LogLevel.Error, "kept");
        Assert.Equal("2026-12-23T10:00:00Z error: kept\n", File.ReadAllText(Path.Combine(folder, "slowpose.log")));
    }

    [Fact]
    public void HostLogWritesThroughTheSink()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning));
        var log = new HostLog();
        log.AddSink(sink);
        log.Info("Analytics initialised");
        Assert.Equal("2026-12-23T10:00:00Z info: Analytics initialised\n", File.ReadAllText(folder.File("slowpose.log")));
    }

    /// <summary>A line comes in the middle of play (the speakers found missing, a level lost): once the file is
    /// open, writing one makes no memory, a line longer than any before aside.</summary>
    [Fact]
    public void OnceTheFileIsOpenALineMakesNoMemory()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning));
        // Opening the file may allocate, so it is done before the counter is read.
        sink.Write(LogLevel.Info, "opens the file");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            sink.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, "Fail : Level_1 Score_0");
        }

        // Taken before the 3000-character line, which is allowed to allocate, and before the
        // asserts, which may allocate on this thread as well.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        sink.Write(LogLevel.Info, new string('x', 3000));
        Assert.Equal(0, made);
        string[] lines = File.ReadAllLines(folder.File("slowpose.log"));
        // One opening line, twenty from the loop and the long one make 22. Index 2 is the loop's i
        // = 1, an odd number and so an error.
        Assert.Equal(22, lines.Length);
        Assert.Equal("2026-12-23T10:00:00Z error: Fail : Level_1 Score_0", lines[2]);
        Assert.Equal("2026-12-23T10:00:00Z info: " + new string('x', 3000), lines[21]);
    }

    [Fact]
    public void TextBeyondAsciiIsWrittenAsUtf8AndALoneSurrogateAsTheReplacementCharacter()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path, time: new FixedTimeProvider(Morning)))
        {
            sink.Write(LogLevel.Info, "Zoë 🏃 \ud800 ok");
        }

        Assert.Equal("2026-12-23T10:00:00Z info: Zoë 🏃 \ufffd ok\n", File.ReadAllText(folder.File("slowpose.log")));
    }
}
