using System.Text.Json;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Editor;

public class EditorSessionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Every tile of the 6 by 8 board in one drag, row after row.</summary>
    private static string Snake()
    {
        var cells = new List<string>();
        for (int z = 0; z < 8; z++)
            for (int i = 0; i < 6; i++) cells.Add($"[{(z % 2 == 0 ? i : 5 - i)}, {z}]");
        return "[" + string.Join(", ", cells) + "]";
    }

    /// <summary>The two-carriage level with a station and a barrier, clicked together with the tool buttons.</summary>
    private static string BuildScript(bool save) => $$"""
        [
          { "button": "tool-tile" }, { "stroke": {{Snake()}} },
          { "button": "tool-car" }, { "tap": [0, 0] }, { "tap": [5, 0] },
          { "button": "tool-engine" }, { "tap": [2, 7] },
          { "button": "tool-station" }, { "tap": [0, 1] },
          { "button": "tool-barrier" }, { "tap": [5, 2] },
          { "button": "tool-switch" }, { "tap": [5, 2] }, { "tap": [0, 3] },
          { "button": "tool-rock" }, { "tap": [3, 3] },
          { "button": "tool-solution" },
          { "stroke": [[0, 0], [0, 1], [0, 2], [0, 3], [0, 4], [0, 5], [1, 5], [2, 5], [2, 6], [2, 7]] },
          { "stroke": [[5, 0], [5, 1], [5, 2], [5, 3], [5, 4], [4, 4], [3, 4], [2, 4], [2, 5]] },
          { "tap": [2, 5] },
          { "button": "fit-camera" }, { "button": "scatter-props" }{{(save ? ", { \"button\": \"save\" }" : "")}}
        ]
        """;

    /// <summary>Plays the script to the verdict; the caller ends the session, so that its search never
    /// outlives the test (its runs share the game's single instances with the next test's).</summary>
    private static (EditorSession Session, Scene Scene) Run(string dataDir, string script, string? levelFile = null)
    {
        string path = Path.Combine(dataDir, "script.json");
        File.WriteAllText(path, script);
        var scene = new Scene();
        var session = EditorSession.Start(scene, new GameLaunchOptions
        {
            DataDir = dataDir, InputScript = path, LevelFile = levelFile, Headless = true, AdsEnabled = false,
        }, new DesktopPlatform());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!session.IsFinished && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            session.BeforeFrame(Frame);
            scene.Step(Frame);
            // The search has a thread and a clock of its own; the frames need not race it.
            if (session.Verdicts.IsSearching && !session.ScriptControlsInput) Thread.Sleep(1);
        }
        return (session, scene);
    }

    private static void End(EditorSession session, Scene scene)
    {
        session.Shutdown();
        foreach (var r in scene.Roots.ToArray()) r.DestroyImmediate();
    }

    [Fact]
    public void A_level_built_by_tool_buttons_and_strokes_is_saved_solvable_and_reported()
    {
        using var dir = new TempFolder("shuntwork-editor-session-");
        var (session, scene) = Run(dir.Path, BuildScript(save: true));
        try
        {
        Assert.True(session.IsFinished);
        using var report = JsonDocument.Parse(session.BuildReport());
        var root = report.RootElement;
        var verdict = root.GetProperty("verdict");
        Assert.Equal("solvable", verdict.GetProperty("state").GetString());
        Assert.Equal(15, verdict.GetProperty("budget").GetInt32());
        Assert.StartsWith("solvable: ", verdict.GetProperty("text").GetString());
        var edited = root.GetProperty("edited");
        Assert.Equal(48, edited.GetProperty("tiles").GetArrayLength());
        Assert.Equal(2, edited.GetProperty("carriages").GetArrayLength());
        Assert.Equal("gate", edited.GetProperty("switches")[0].GetProperty("barriers")[0].GetString());

        // Saved in the player's levels folder, and the strict reader takes it back as it was written.
        string saved = Assert.Single(MyLevels.List(dir.Path));
        var data = LevelFileReader.Load(saved);
        Assert.Equal(root.GetProperty("edited").GetProperty("rails").GetArrayLength(), data.Rails.Count);
        var again = SketchCompiler.Compile(MyLevels.Open(saved, out _)!, saved, new DesktopPlatform());
        Assert.Equal(File.ReadAllText(saved), again.Text);
        }
        finally
        {
            End(session, scene);
        }
    }

    [Fact]
    public void Undo_takes_back_the_last_edits_one_by_one()
    {
        using var dir = new TempFolder("shuntwork-editor-session-");
        string script = BuildScript(save: false).TrimEnd().TrimEnd(']') + """, { "button": "undo" }, { "button": "undo" }, { "button": "undo" }, { "button": "undo" }]""";
        var (session, scene) = Run(dir.Path, script);
        try
        {
        // Undone: the props, the camera, the tap and car 2's stroke.
        Assert.Single(session.Document.Current.Solution);
        Assert.Null(session.Document.Current.Camera);
        Assert.Empty(session.Document.Current.Props);
        Assert.Equal(session.Document.Revision, session.Verdicts.Revision);
        }
        finally
        {
            End(session, scene);
        }
    }

    [Fact]
    public void A_play_test_plays_the_level_and_comes_back_to_it_unchanged()
    {
        using var dir = new TempFolder("shuntwork-editor-session-");
        var (session, scene) = Run(dir.Path, BuildScript(save: false) .TrimEnd().TrimEnd(']') + """, { "button": "play-test" }, { "wait": 0.2 }]""");
        try
        {
        var before = session.Document.Current;
        var play = session.PlayTest;
        Assert.NotNull(play);
        Assert.Equal(15, play!.Manager.RailsLeft);
        session.EndPlayTest();
        Assert.Null(session.PlayTest);
        Assert.Same(before, session.Document.Current);
        Assert.Same(session.Controller.Board.Camera, scene.MainCamera);
        }
        finally
        {
            End(session, scene);
        }
    }

    [Theory]
    [InlineData("[[0, 0], [0, 3]]", 4)] // a pointer that skips tiles still paints the ones between
    [InlineData("[[0, 0], [2, 1]]", 4)] // and walks a diagonal jump along a row, then a column
    [InlineData("[[0, 0], [0, 1], [0, 2], [0, 1]]", 2)] // a drag that turns back leaves the tile it left
    public void A_tile_drag_paints_the_tiles_the_pointer_crossed(string stroke, int tiles)
    {
        using var dir = new TempFolder("shuntwork-editor-session-");
        var (session, scene) = Run(dir.Path, $$"""[{ "button": "tool-tile" }, { "stroke": {{stroke}} }]""");
        try
        {
            Assert.Equal(tiles, session.Document.Current.Tiles.Count);
            Assert.Equal("no locomotive yet", session.Verdicts.Current.Text);
        }
        finally
        {
            End(session, scene);
        }
    }
}
