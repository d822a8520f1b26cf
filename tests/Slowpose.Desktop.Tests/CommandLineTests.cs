/*
 * Pins how command-line text becomes run options or a one-line refusal. Each parsing test hands an
 * argument array to CommandLine.Parse and reads the result: IsValid with Options on success, Error
 * on refusal. The cases cover single flags, values joined with an equals sign, defaults, and flags
 * that only make sense together. The last test compares the help text with a list of flags kept by
 * hand.
 */
namespace Slowpose.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read_into_the_options()
    {
        // Mixes flags that stand alone with flags that take the next argument, so a flag that took
        // one argument too many or too few would shift the ones after it.
        CommandLineResult r = CommandLine.Parse([
            "--data-dir", "d", "--content", "c", "--editor", "--headless", "--frames", "90", "--size", "720x1280",
            "--scene", "pose-lab", "--bot", "--levels", "3", "--check-content", "--bench", "--json", "out.json", "--version",
            "--quality", "low",
        ]);

        Assert.True(r.IsValid, r.Error);
        // RunOptions is a record, so this compares whole values: a flag that also changed a
        // property not listed here would fail the test.
        Assert.Equal(
            new RunOptions
            {
                DataDir = "d",
                ContentDir = "c",
                Editor = true,
                Headless = true,
                Frames = 90,
                Width = 720,
                Height = 1280,
                Scene = "pose-lab",
                Bot = true,
                Levels = 3,
                CheckContent = true,
                Bench = true,
                Json = "out.json",
                Version = true,
                Quality = RenderQuality.Low,
            },
            r.Options);
    }

    [Fact]
    public void No_flags_give_the_portrait_window_that_plays_until_closed()
    {
        // An empty argument list is valid, so Options is set and holds the defaults.
        RunOptions o = CommandLine.Parse([]).Options!;

        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Equal(int.MaxValue, o.FrameLimit);
        // FrameLimit depends on Headless when no --frames is given: a window has no practical
        // limit, while a headless run must end by itself, after 600 frames.
        Assert.Equal(600, (o with { Headless = true }).FrameLimit);
    }

    [Fact]
    public void A_value_may_be_joined_to_its_flag()
    {
        RunOptions o = CommandLine.Parse(["--frames=12", "--screenshot=shots/a.png"]).Options!;

        Assert.Equal(12, o.Frames);
        Assert.Equal("shots/a.png", o.Screenshot);
    }

    /// <summary>
    /// The word after --bot is optional. In the first case --levels follows it and must be read as
    /// the next flag, not as the bot's value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "--levels", "2" }, false)]
    [InlineData(new[] { "--bot", "person", "--levels", "2" }, true)]
    [InlineData(new[] { "--levels", "2", "--bot=person" }, true)]
    public void The_bot_plays_as_a_person_only_when_asked(string[] args, bool person)
    {
        CommandLineResult r = CommandLine.Parse(args);

        Assert.True(r.IsValid, r.Error);
        Assert.True(r.Options!.Bot);
        Assert.Equal(person, r.Options.BotPerson);
    }

    /// <summary>
    /// Three kinds of refusal: unknown or incomplete arguments, values out of form or range, and
    /// flags that conflict or lack a partner. 2147483648 is one more than int.MaxValue, so overflow
    /// gets the same message as a word or a zero. A value that starts like an option is refused
    /// even when joined, as in --data-dir=--bot.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'; see --help")]
    [InlineData("level01", "unexpected argument 'level01'; see --help")]
    [InlineData("--frames", "--frames needs a value (N); see --help")]
    [InlineData("--frames 0", "--frames expects a whole number above 0, not '0'")]
    [InlineData("--frames -5", "--frames expects a whole number above 0, not '-5'")]
    [InlineData("--levels two", "--levels expects a whole number above 0, not 'two'")]
    [InlineData("--bot=robot", "--bot takes no value or 'person', not 'robot'")]
    [InlineData("--frames +5", "--frames expects a whole number above 0, not '+5'")]
    [InlineData("--frames 1e3", "--frames expects a whole number above 0, not '1e3'")]
    [InlineData("--frames 2147483648", "--frames expects a whole number above 0, not '2147483648'")]
    [InlineData("--size 540", "--size expects WIDTHxHEIGHT in pixels, such as 540x960, not '540'")]
    [InlineData("--size 0x960", "--size expects WIDTHxHEIGHT in pixels, such as 540x960, not '0x960'")]
    [InlineData("--editor=yes", "--editor takes no value; see --help")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData("--levels 2 --bench", "--levels needs --bot: without it nobody plays")]
    [InlineData("--headless --bot --bench", "--bench needs --bot --levels N: it times the bot's levels")]
    [InlineData("--quality medium", "--quality expects high or low, not 'medium'")]
    [InlineData("--headless --bot --levels 2 --json out.json", "--json writes the figures of --bench; use them together")]
    [InlineData("--data-dir --bot", "--data-dir needs a value (DIR), not the option '--bot'; see --help")]
    [InlineData("--data-dir=--bot", "--data-dir needs a value (DIR), not the option '--bot'; see --help")]
    [InlineData("--bot --screenshot --levels", "--screenshot needs a value (FILE), not the option '--levels'; see --help")]
    public void A_bad_command_line_is_refused_with_one_line(string line, string error)
    {
        // The line is cut at each space, so no argument in these cases can itself contain one.
        CommandLineResult r = CommandLine.Parse(line.Split(' '));

        Assert.False(r.IsValid);
        Assert.Equal(error, r.Error);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        string help = CommandLine.HelpText;

        foreach (string flag in (string[])["--data-dir", "--content", "--editor", "--headless", "--frames", "--size",
            "--screenshot", "--scene", "--bot", "--levels", "--check-content", "--bench", "--json", "--version", "--help"])
        {
            // The spaces on both sides make this match a whole flag at its place in the list:
            // --content cannot be satisfied by the end of --check-content.
            Assert.Contains("  " + flag + " ", help, StringComparison.Ordinal);
        }
    }
}
