/*
 * Checks that InputScript.Parse turns a JSON list into typed actions and rejects bad input with a
 * LevelFormatException. One test reads valid actions in order, one compares the exact messages for
 * malformed scripts, and one passes raw bytes that are not valid UTF-8. Each message starts with
 * the name given to Parse, followed by a path, a line and the reason.
 */
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Tests.Session;

public class InputScriptTests
{
    [Fact]
    public void The_four_actions_read_in_order()
    {
        var actions = InputScript.Parse("""[{"stroke": [[0,0],[1,0],[1,1]]}, {"tap": [2,3]}, {"button": "start"}, {"wait": 2.5}]""", "run.json");
        Assert.Equal(4, actions.Count);
        var stroke = Assert.IsType<ScriptAction.Stroke>(actions[0]);
        Assert.Equal(new[] { new GridPoint(0, 0), new GridPoint(1, 0), new GridPoint(1, 1) }, stroke.Tiles);
        Assert.Equal(new ScriptAction.Tap(new GridPoint(2, 3)), actions[1]);
        Assert.Equal(new ScriptAction.Button("start"), actions[2]);
        Assert.Equal(new ScriptAction.Wait(2.5f), actions[3]);
    }

    [Theory]
    [InlineData("{}", "$ (line 1): must be a list of actions, not an object")]
    [InlineData("[{\"jump\": 1}]", "$[0].jump (line 1): unknown field; expected one of: stroke, tap, button, wait, key, wheel, pan")]
    [InlineData("[{\"tap\": [1, 2], \"wait\": 1}]", "$[0] (line 1): must hold exactly one of: stroke, tap, button, wait, key, wheel, pan")]
    [InlineData("[{}]", "$[0] (line 1): must hold exactly one of: stroke, tap, button, wait, key, wheel, pan")]
    [InlineData("[{\"stroke\": []}]", "$[0].stroke (line 1): must name at least one tile")]
    [InlineData("[\n{\"stroke\": [[0, 0], [0.5, 1]]}]", "$[0].stroke[1][0] (line 2): must be a whole number")]
    [InlineData("[{\"wait\": -1}]", "$[0].wait (line 1): must be 0 or more")]
    [InlineData("[{\"button\": 3}]", "$[0].button (line 1): must be a text, not a number")]
    public void A_bad_script_is_rejected_with_path_and_line(string text, string expected)
    {
        var ex = Assert.Throws<LevelFormatException>(() => InputScript.Parse(text, "run.json"));
        Assert.Equal("run.json: " + expected, ex.Message);
    }

    [Theory]
    // A bad byte inside a text, where the reader would decode it, and between tokens, where it would not.
    [InlineData(new byte[] { 0x5B, 0x0A, 0x7B, 0x22, 0x62, 0x75, 0x74, 0x74, 0x6F, 0x6E, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D, 0x5D }, 13, 2)]
    [InlineData(new byte[] { 0x5B, 0x0A, 0x0A, 0xC3, 0x28, 0x5D }, 3, 3)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x5B, 0xE2, 0x82, 0x5D }, 4, 1)]
    public void A_script_that_is_not_UTF_8_is_rejected_at_the_offset_and_line_of_the_first_bad_byte(byte[] bytes, int offset, int line)
    {
        // The script goes in as bytes, since invalid UTF-8 would already be replaced or refused on
        // the way to a string. Offsets count from zero.
        var ex = Assert.Throws<LevelFormatException>(() => InputScript.Parse(bytes, "run.json"));
        Assert.Equal($"run.json: $ (line {line}): not valid UTF-8 at byte offset {offset}", ex.Message);
    }
}
