/*
 * Checks the launch command in its two steps, Parse, which collects errors, and Read, which turns
 * an error-free result into LaunchOptions. Ok runs both steps for accepted lines, while Errors
 * stops after the first and joins the messages for refused ones. Capture goes further and runs
 * Program.Main inside the test process with both console streams replaced, so exit codes and the
 * split between standard output and standard error can be checked too.
 */
using Shuntwork.Desktop.CommandLine;

namespace Shuntwork.Desktop.Tests.CommandLine;

/// <summary>
/// Capture replaces the process-wide console streams, so the class joins the collection that has
/// parallel running disabled; otherwise another test's output could land in the captured text.
/// </summary>
[Collection(Fixtures.ConsoleCollection.Name)]
public class LaunchCommandTests
{
    /// <summary>The options of a command line the parser accepts.</summary>
    internal static LaunchOptions Ok(params string[] args)
    {
        var command = new LaunchCommand();
        var result = command.Parse(args);
        // Read is reached only with no errors, and a surprising refusal lists its messages in the
        // test failure.
        Assert.True(result.Errors.Count == 0, string.Join("; ", result.Errors.Select(e => e.Message)));
        return command.Read(result);
    }

    private static string Errors(params string[] args)
    {
        var result = new LaunchCommand().Parse(args);
        // A line accepted by mistake fails here, rather than later as a puzzling search in an
        // empty string.
        Assert.NotEmpty(result.Errors);
        return string.Join("; ", result.Errors.Select(e => e.Message));
    }

    [Fact]
    public void No_arguments_run_the_game_in_the_window()
    {
        var o = Ok();
        Assert.Equal(LaunchOptions.GameScene, o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        // Level and Seconds stay null when absent; for Level this matters because 0 is itself a
        // level the command line accepts.
        Assert.Null(o.Level);
        Assert.Null(o.Seconds);
        Assert.False(o.Stats);
        Assert.False(o.NoAds);
    }

    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var o = Ok("--frames", "30", "--headless", "--data-dir", "/tmp/d", "--scene", "demo", "--stats", "--level", "4",
            "--level-file", "a.json", "--input", "s.json", "--report", "--seconds", "2.5", "--no-ads", "--layout-out", "l.json");
        Assert.Equal(30, o.Frames);
        Assert.True(o.Headless);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(LaunchOptions.DemoScene, o.Scene);
        Assert.True(o.Stats);
        Assert.Equal(4, o.Level);
        Assert.Equal("a.json", o.LevelFile);
        Assert.Equal("s.json", o.InputFile);
        Assert.True(o.Report);
        Assert.Equal(2.5f, o.Seconds);
        Assert.True(o.NoAds);
        Assert.Equal("l.json", o.LayoutOutFile);
        Assert.Equal("out/shot.png", Ok("--frames", "1", "--screenshot", "out/shot.png").ScreenshotPath);
        Assert.True(Ok("--validate-levels").ValidateLevels);
    }

    /// <summary>
    /// Three spellings give the same number: an equals sign, a separate argument and a colon, so
    /// --frames:3 reads as 3.
    /// </summary>
    [Theory]
    [InlineData(12, "--frames=12")]
    [InlineData(7, "--frames", "7")]
    [InlineData(3, "--frames:3")]
    public void Values_come_after_a_space_or_an_equals_sign(int expected, params string[] args)
    {
        Assert.Equal(expected, Ok(args).Frames);
    }

    /// <summary>
    /// The first string need only occur somewhere in the joined messages, so a row may give a whole
    /// sentence or just the option or value at fault. For example, --data-dir --frames 3 must be
    /// refused by naming both options, instead of taking "--frames" as the folder and leaving 3
    /// over.
    /// </summary>
    [Theory]
    [InlineData("--fast", "--fast")]
    [InlineData("demo", "demo")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames: '0' is not a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames: '-3' is not a whole number of at least 1", "--frames", "-3")]
    [InlineData("--frames: 'ten' is not a whole number of at least 1", "--frames", "ten")]
    [InlineData("--frames: '1.5' is not a whole number of at least 1", "--frames", "1.5")]
    [InlineData("--level: '-1' is not a whole number of at least 0", "--level", "-1")]
    [InlineData("--seconds: '0' is not a positive number of seconds", "--seconds", "0")]
    [InlineData("--seconds: 'NaN' is not a positive number of seconds", "--seconds", "NaN")]
    [InlineData("--seconds: 'soon' is not a positive number of seconds", "--seconds", "soon")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--data-dir", "--data-dir=")]
    [InlineData("menu", "--scene", "menu")]
    [InlineData("'yes'", "--headless=yes")]
    [InlineData("--frames", "--frames", "1", "--frames", "2")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    // An option that takes a value never swallows the next option as its value.
    [InlineData("--level-file needs a value, not the option '--headless'", "--level-file", "--headless")]
    [InlineData("--input", "--input", "--report", "--headless")]
    [InlineData("--data-dir needs a value, not the option '--frames'", "--data-dir", "--frames", "3")]
    [InlineData("--screenshot needs a value, not the option '--help'", "--screenshot", "--help")]
    public void Bad_command_lines_are_refused_with_a_reason_that_names_the_fault(string named, params string[] args)
    {
        Assert.Contains(named, Errors(args));
    }

    /// <summary>
    /// args is not the last parameter here, so each row passes it as an explicit array. One row
    /// fails on a value that is no number, the other on an option standing where a value belongs;
    /// both must end in the same exit code.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames")]
    [InlineData(new[] { "--level-file", "--headless" }, "--level-file")]
    public void Refused_command_lines_exit_with_code_2_and_the_usage_on_standard_error(string[] args, string named)
    {
        var (code, output, error) = Capture(args);
        Assert.Equal(2, code);
        Assert.Contains(named, error);
        Assert.Contains("Usage:", error);
        // Nothing may reach standard output on a refusal, so a script that reads the game's output
        // never takes the usage text for a result.
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_with_every_option_and_exits_0(string flag)
    {
        var (code, output, _) = Capture(flag);
        Assert.Equal(0, code);
        // The names come from the command itself, so an option added later is looked for in the
        // help without a change to this test.
        foreach (var option in new LaunchCommand().Options)
            Assert.Contains(option.Name, output);
    }

    /// <summary>
    /// Runs Main in this process and gives back its exit code with what it wrote to each stream.
    /// </summary>
    internal static (int Code, string Output, string Error) Capture(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before either
            // writer is read; with the code placed last, both texts would be empty.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            // Runs after the result is built, and also when Main throws, so later tests get the
            // real streams back.
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }
}
