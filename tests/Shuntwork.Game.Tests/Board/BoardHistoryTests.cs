/*
 * Checks undo and redo by replaying whole games rather than looking into the history. Board plays
 * a list of script actions in a new game and returns the resulting board as text, so two histories
 * are equal when their texts are. Steps builds such lists from the first few edits plus any undos
 * or redos. Tests set LevelOf before calling Board, which reads the level from it.
 */
using System.Text.Json;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Board;

public class BoardHistoryTests
{
    /// <summary>
    /// Put after each step so that it is finished before the next action begins.
    /// </summary>
    private const string Settle = """{"wait": 0.3}""";
    private const string Undo = """{"button": "undo"}""";
    private const string Redo = """{"button": "redo"}""";

    /// <summary>Edit sequences, each step one or more script actions that make one step of the history.</summary>
    public static TheoryData<string, int, string[]> Sequences => new()
    {
        {
            "a stroke, an erase stroke over part of it, and a stroke laying it again", 0, new[]
            {
                """{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}""",
                """{"button": "erase"}, {"stroke": [[0,1],[0,2]]}, {"button": "edit"}""",
                """{"stroke": [[0,0],[0,1],[0,2]]}""",
            }
        },
        {
            "a stroke that runs out of rails, an erase tap giving one back, a stroke that runs out again", 0, new[]
            {
                """{"stroke": [[1,0],[1,1],[1,2],[1,3],[1,4]]}""",
                """{"button": "erase"}, {"tap": [1,1]}, {"button": "edit"}""",
                """{"stroke": [[-1,3],[-1,4]]}""",
            }
        },
        {
            "a T junction made, its curve turned by a tap, laid track reshaped, template rails erased", 2, new[]
            {
                """{"stroke": [[3,2],[2,2],[1,2],[0,2]]}""",
                """{"tap": [0,2]}""",
                """{"stroke": [[1,0],[1,1],[1,2]]}""",
                """{"stroke": [[2,3],[2,2],[2,1]]}""",
                """{"button": "erase"}, {"stroke": [[0,1],[0,2],[0,3]]}, {"button": "edit"}""",
            }
        },
        {
            "a line, a T junction built on it and its curve turned twice", 5, new[]
            {
                """{"stroke": [[0,4],[1,4],[2,4]]}""",
                """{"stroke": [[1,3],[1,4]]}""",
                """{"tap": [1,4]}""",
                """{"tap": [1,4]}""",
            }
        },
    };

    /// <summary>
    /// Returns the rails left together with the tiles, so an undo has to give back the budget as
    /// well as the track. No state carries over between calls, as each has its own game.
    /// </summary>
    private static string Board(params string[] actions)
    {
        // An action string may hold several JSON objects separated by commas, as the erase steps
        // do; joining with commas turns them all into entries of one array. Empty strings are
        // dropped because they would leave a stray comma and break the JSON.
        string script = "[" + string.Join(", ", actions.Where(a => a.Length > 0)) + "]";
        using var f = new GameFixture(level: LevelOf, script: script);
        f.PlayScript();
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var root = report.RootElement;
        // The raw JSON text is compared, so the order of the tiles and the way they are written
        // must be the same from run to run.
        return "rails left " + root.GetProperty("railsLeft").GetInt32() + " " + root.GetProperty("tiles").GetRawText();
    }

    /// <summary>
    /// One value per thread, starting at 0 on each, so it must be set on the same thread that calls
    /// Board.
    /// </summary>
    [ThreadStatic] private static int LevelOf;

    /// <summary>
    /// Steps(steps, 1, Undo) gives the first step, a wait, the undo and another wait. With count 0
    /// and nothing to follow, the list is empty and Board returns the untouched level.
    /// </summary>
    private static string[] Steps(string[] steps, int count, params string[] then) =>
        steps.Take(count).SelectMany(s => new[] { s, Settle }).Concat(then.SelectMany(t => new[] { t, Settle })).ToArray();

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undoing_steps_one_by_one_restores_each_earlier_board_and_redoing_them_rebuilds_the_last(
        string what, int level, string[] steps)
    {
        _ = what;
        LevelOf = level;
        // boards[k] is the board after the first k steps, so three steps give four boards, with
        // the starting one at index 0.
        var boards = Enumerable.Range(0, steps.Length + 1).Select(k => Board(Steps(steps, k))).ToList();
        // Each step of these sequences changes the board; else the table would not test what it says.
        for (int k = 1; k < boards.Count; k++) Assert.NotEqual(boards[k - 1], boards[k]);

        // With three steps, one undo must match boards[2] and three undos boards[0]. The whole
        // sequence is replayed for each count, so a failure shows how many undos it took.
        for (int undone = 1; undone <= steps.Length; undone++)
            Assert.Equal(boards[steps.Length - undone], Board(Steps(steps, steps.Length, Enumerable.Repeat(Undo, undone).ToArray())));

        // Goes all the way back and then all the way forward, so redo must rebuild the steps in
        // their first order.
        var all = Enumerable.Repeat(Undo, steps.Length).Concat(Enumerable.Repeat(Redo, steps.Length)).ToArray();
        Assert.Equal(boards[^1], Board(Steps(steps, steps.Length, all)));
    }

    [Fact]
    public void A_stroke_that_changes_nothing_is_no_step_and_a_new_step_forgets_what_was_undone()
    {
        LevelOf = 0;
        string laid = """{"stroke": [[1,0],[1,1],[1,2]]}""";
        string refused = """{"stroke": [[-1,3],[-1,4]]}""";
        // The same cells as the refused stroke. What differs is the moment: here the undo has
        // already given the rails back, so there is something to lay.
        string other = """{"stroke": [[-1,3],[-1,4]]}""";
        string empty = Board();
        // Three rails: the second stroke finds none left and changes nothing, so one undo takes back the first.
        Assert.Equal(empty, Board(laid, Settle, refused, Settle, Undo, Settle));
        // The keys do what the buttons do.
        Assert.Equal(empty, Board(laid, Settle, """{"key": "Ctrl+Z"}""", Settle));
        // The expected board is played without waits, which is fine because waiting alone doesn't
        // change the tiles or the budget.
        Assert.Equal(Board(laid), Board(laid, Settle, """{"key": "Ctrl+Z"}""", Settle, """{"key": "Ctrl+Y"}""", Settle));
        Assert.Equal(Board(laid), Board(laid, Settle, """{"key": "Ctrl+Z"}""", Settle, """{"key": "Ctrl+Shift+Z"}""", Settle));
        // Undo, then a new stroke: redo has nothing left to make.
        Assert.Equal(Board(other), Board(laid, Settle, Undo, Settle, other, Settle, Redo, Settle));
    }

    [Fact]
    public void A_restart_forgets_the_steps_and_a_continue_keeps_them()
    {
        LevelOf = 0;
        string stroke = """{"stroke": [[1,0],[1,1]]}""";
        // The undo after the restart must find nothing to take back and leave the fresh board as
        // it is.
        Assert.Equal(Board(), Board(stroke, Settle, """{"button": "restart"}""", Settle, Undo, Settle));

        // Lost with the junction left on the straight: after the continue, the stroke can still be taken back.
        LevelOf = 2;
        string line = """{"stroke": [[3,2],[2,2],[1,2],[0,2]]}""";
        // Kept as one string so that the three actions follow each other directly; the wait lets
        // the started run be lost before the continue is pressed.
        string lost = """{"button": "start"}, {"wait": 4.5}, {"button": "continue-coins"}""";
        Assert.Equal(Board(), Board(line, Settle, lost, Settle, Undo, Settle));
    }
}
