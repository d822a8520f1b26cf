/*
 * Checks that output paths are judged before a run starts. The theory puts one path into
 * RunOptions and compares the text from OutputPathCheck.Problem, where null means no objection.
 * The last test starts the real program, to show that the same text reaches the user and stops the
 * run. The constructor leaves a plain file named a-file in the scratch folder, which the cases use
 * where a folder is needed.
 */
namespace Slowpose.Desktop.Tests;

public sealed class OutputPathCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("slowpose-outputs-").FullName;

    public OutputPathCheckTests() => File.WriteAllText(Path.Combine(folder, "a-file"), string.Empty);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Each output path is looked at before the run: {0} stands for the scratch folder.</summary>
    [Theory]
    [InlineData("--screenshot", "{0}/shot.jpg", "--screenshot writes a PNG picture; give a file name ending in .png, not '{0}/shot.jpg'")]
    [InlineData("--screenshot", "{0}/a-file/shot.png", "--screenshot cannot write '{0}/a-file/shot.png': '{0}/a-file' is a file, not a folder")]
    [InlineData("--screenshot", "{0}/missing/shot.png", "--screenshot cannot write '{0}/missing/shot.png': the folder '{0}/missing' does not exist")]
    [InlineData("--json", "{0}/missing/bench.json", "--json cannot write '{0}/missing/bench.json': the folder '{0}/missing' does not exist")]
    [InlineData("--json", "{0}", "--json writes a file, but '{0}' is a folder")]
    [InlineData("--record-audio", "{0}/a-file/run.wav", "--record-audio cannot write '{0}/a-file/run.wav': '{0}/a-file' is a file, not a folder")]
    [InlineData("--shots", "{0}/a-file", "--shots needs a folder, but '{0}/a-file' is a file")]
    [InlineData("--shots", "{0}/missing/shots", "--shots cannot write '{0}/missing/shots': the folder '{0}/missing' does not exist")]
    [InlineData("--screenshot", "{0}/shot.PNG", null)]
    [InlineData("--json", "{0}/bench.json", null)]
    [InlineData("--shots", "{0}/new-shots", null)]
    public void An_output_that_cannot_be_written_is_named_before_the_run(string flag, string path, string? expected)
    {
        // The folder's name is known only at run time, so the cases carry {0} and it is filled in
        // here, and in the expected text below.
        string at = path.Replace("{0}", folder, StringComparison.Ordinal);
        // Sets one output option per case, so a message can only come from that flag; the last arm
        // serves --shots.
        RunOptions options = flag switch
        {
            "--screenshot" => new RunOptions { Screenshot = at },
            "--json" => new RunOptions { Json = at },
            "--record-audio" => new RunOptions { RecordAudio = at },
            _ => new RunOptions { Shots = at },
        };

        // The accepted cases expect null, which passes through the ?. unchanged. They show that
        // .PNG counts as .png, and that a --shots folder may be missing as long as its parent
        // exists.
        Assert.Equal(expected?.Replace("{0}", folder, StringComparison.Ordinal), OutputPathCheck.Problem(options));
    }

    [Fact]
    public void The_game_refuses_such_a_run_at_once_with_exit_code_2()
    {
        GameProcess run = GameProcess.Run(["--headless", "--bot", "--bench", "--levels", "8", "--json", Path.Combine(folder, "missing", "b.json")]);

        Assert.Equal(2, run.ExitCode);
        // A run that had begun would report its levels here; empty output shows that it stopped
        // before playing any of the eight.
        Assert.Equal("", run.Output);
        Assert.Equal([$"slowpose: --json cannot write '{folder}/missing/b.json': the folder '{folder}/missing' does not exist"], run.ErrorLines);
    }
}
