/*
 * Checks the way between an editor sketch and a level file in both directions.
 * SketchCompiler.Compile turns a sketch into level data and text, or a problem message;
 * MyLevels.Save writes the text, and MyLevels.Open reads a file back into a sketch or gives a
 * refusal. The tests chain these steps and compare texts, so a change in formatting or in what a
 * sketch remembers shows up as a difference. Files are written only inside a TempFolder that goes
 * away with the test.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Board;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Editor;

public class SketchCompilerTests
{
    [Fact]
    public void A_level_built_by_edits_saves_reads_back_byte_for_byte_and_validates()
    {
        using var dir = new TempFolder("shuntwork-editor-test-");
        var doc = EditorLevels.Build(EditorLevels.TwoCarsStationBarrier());
        string path = Path.Combine(MyLevels.Folder(dir.Path), "mine.json");

        var first = SketchCompiler.Compile(doc.Current, path, new DesktopPlatform());
        Assert.Null(first.Problem);
        // Save answers null on success and otherwise what went wrong.
        Assert.Null(MyLevels.Save(path, first.Text!));

        var reopened = MyLevels.Open(path, out var refusal);
        Assert.Null(refusal);
        var again = SketchCompiler.Compile(reopened!, path, new DesktopPlatform());
        // The second compile starts from the reopened sketch, so anything lost on reading would
        // alter the bytes. GetBytes adds no byte order mark, so the saved file must not have one
        // either.
        Assert.Equal(File.ReadAllBytes(path), System.Text.Encoding.UTF8.GetBytes(again.Text!));

        // The recorded rails cover exactly the tiles the strokes laid on, fixed pieces aside.
        var data = first.Data!;
        Assert.Equal(2, data.Carriages.Count);
        Assert.Contains(data.Rails, r => r.At == new GridPoint(2, 5) && r.Kind == RailKind.Curve && !r.StaticRail);

        var problems = LevelSetValidator.ValidateFile(path, "mine.json", Path.Combine(dir.Path, "run"), new DesktopPlatform());
        // The problems are joined into the message so that a failure shows what the validator
        // found.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => p.ToString())));
    }

    /// <summary>
    /// The number is cumulative: 0 gives an empty sketch, 1 adds tiles, 2 adds the locomotive as
    /// well. With 0 all three parts are missing but only the tiles are reported, so the order of
    /// the checks matters.
    /// </summary>
    [Theory]
    [InlineData(0, "no tiles yet")]
    [InlineData(1, "no locomotive yet")]
    [InlineData(2, "no carriage yet")]
    public void A_sketch_missing_a_part_compiles_to_nothing_and_says_what_is_missing(int parts, string missing)
    {
        var edits = new List<SketchEdit>();
        if (parts >= 1) edits.AddRange(EditorLevels.Rect(0, 0, 0, 3).Select(t => new SketchEdit.PaintTiles(t, true)));
        if (parts >= 2) edits.Add(new SketchEdit.PlaceEngine(new GridPoint(0, 3), 0));
        var result = SketchCompiler.Compile(EditorLevels.Build(edits).Current, "x.json", new DesktopPlatform());
        Assert.Null(result.Data);
        Assert.Equal(missing, result.Problem);
    }

    [Fact]
    public void A_shipped_level_opened_and_saved_unchanged_is_the_same_file()
    {
        using var dir = new TempFolder("shuntwork-editor-test-");
        // Level 14: a barrier and its switch, solved by one stroke.
        string shipped = LevelFiles.PathOf(14);
        var sketch = MyLevels.Open(shipped, out var refusal);
        Assert.Null(refusal);
        var result = SketchCompiler.Compile(sketch!, shipped, new DesktopPlatform());
        Assert.Equal(File.ReadAllText(shipped), result.Text);
    }

    [Fact]
    public void A_file_the_reader_refuses_opens_nothing_and_names_file_path_and_line()
    {
        using var dir = new TempFolder("shuntwork-editor-test-");
        string path = Path.Combine(dir.Path, "broken.json");
        // The replacement looks for this exact spelling, including the space after the colon. If
        // the level files were formatted differently nothing would be replaced, the file would
        // open, and the test would fail.
        File.WriteAllText(path, LevelFiles.Text(14).Replace("\"order\": 1", "\"order\": 0"));
        var sketch = MyLevels.Open(path, out var refusal);
        Assert.Null(sketch);
        Assert.Contains(path, refusal);
        Assert.Contains("$.carriages[0].order", refusal);
        Assert.Contains("(line ", refusal);
    }
}
