/*
 * Checks the launch option parser from an argument array to either a set of options or one error
 * text. Accepted lines go through Ok, which hands back the options only after asserting success;
 * refused lines call the parser directly and compare the whole message. The last test enters
 * through Program.Main, to see what a refusal becomes for whoever started the game: an exit code
 * and text on the error stream.
 */
using Shuntwork.Desktop.CommandLine;

namespace Shuntwork.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    private static LaunchOptions Ok(params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        // The parser's own error is the assertion message, so a line refused by mistake shows its
        // reason; Options is only read once success is certain.
        Assert.True(result.Succeeded, result.Error);
        return result.Options!;
    }

    [Fact]
    public void No_arguments_run_the_game_in_the_window()
    {
        var o = Ok();
        Assert.Equal(LaunchOptions.GameScene, o.Scene);
        Assert.False(o.Headless);
        // Null means the option was not given, which keeps it apart from any number the user could
        // type.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Stats);
        Assert.False(o.NoAds);
    }

    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // Flags stand between options with values, so a flag that consumed its neighbour, such as
        // --headless taking --data-dir, would upset the values checked below.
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
    }

    [Theory]
    [InlineData(12, "--frames=12")]
    [InlineData(7, "--frames", "7")]
    public void Values_come_after_a_space_or_an_equals_sign(int expected, params string[] args)
    {
        Assert.Equal(expected, Ok(args).Frames);
    }

    [Fact]
    public void A_screenshot_path_and_level_validation_are_taken()
    {
        Assert.Equal("out/shot.png", Ok("--frames", "1", "--screenshot", "out/shot.png").ScreenshotPath);
        Assert.True(Ok("--validate-levels").ValidateLevels);
        Assert.True(Ok("--help").ShowHelp);
        Assert.True(Ok("-h").ShowHelp);
    }

    /// <summary>
    /// The first string is the expected message and the rest are gathered into args. The numeric
    /// rows sit at the limits: --frames starts at 1, so 0 is refused, while --level starts at 0, so
    /// -1 is the first refused. NaN has its own row because it reads as a float yet compares false
    /// with everything, so a plain "not above zero" test written as v &lt;= 0 would accept it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'demo'", "demo")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("--frames: '0' is not a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames: '-3' is not a whole number of at least 1", "--frames", "-3")]
    [InlineData("--frames: 'ten' is not a whole number of at least 1", "--frames", "ten")]
    [InlineData("--frames: '1.5' is not a whole number of at least 1", "--frames", "1.5")]
    [InlineData("--level: '-1' is not a whole number of at least 0", "--level", "-1")]
    [InlineData("--seconds: '0' is not a positive number of seconds", "--seconds", "0")]
    [InlineData("--seconds: 'NaN' is not a positive number of seconds", "--seconds", "NaN")]
    [InlineData("--seconds: 'soon' is not a positive number of seconds", "--seconds", "soon")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--scene: unknown scene 'menu' (known: game, demo, kit)", "--scene", "menu")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.False(result.Succeeded);
        Assert.Equal(reason, result.Error);
    }

    [Fact]
    public void Refused_command_lines_exit_with_code_2_and_the_usage()
    {
        var error = new StringWriter();
        var saved = Console.Error;
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the assertion on the exit code fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--frames", "x" }));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains("--frames", error.ToString());
        Assert.Contains("Usage:", error.ToString());
    }
}
