using System.Numerics;
using System.Text;
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Editor;

/// <summary>
/// One run of the level editor on a scene (--editor): the board, the editor's screen and its controller,
/// an optional input script, the verdict search spread over the frames, and the play test, which runs the
/// level in the game's own session on the same scene and comes back to the editor with the level as it
/// was. The host calls <see cref="BeforeFrame"/>, then <c>Scene.Step</c>, until <see cref="IsFinished"/>.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Looks at the search's worker once a frame.</summary>
    public const int VerdictStepsPerFrame = 1;

    private readonly Scene _scene;
    private readonly ScriptPlayer? _script;
    private IGamePlatform _platform = null!;
    private readonly RunClock _clock;
    private GameSession? _play;
    private List<Node> _playRoots = new();

    private EditorSession(Scene scene, GameLaunchOptions options, ScriptPlayer? script)
    {
        _scene = scene;
        Options = options;
        _script = script;
        _clock = new RunClock(options.Seconds);
    }

    public GameLaunchOptions Options { get; }
    public LevelDocument Document { get; private set; } = null!;
    public EditorController Controller { get; private set; } = null!;
    public EditorScreen Screen { get; private set; } = null!;
    public VerdictRunner Verdicts { get; private set; } = null!;

    /// <summary>The game's session of a running play test; null while editing.</summary>
    public GameSession? PlayTest => _play;

    public bool ScriptControlsInput => _script is { IsDone: false } || _play is { ScriptControlsInput: true };

    public bool IsFinished { get; private set; }

    /// <summary>Set by the Menu button: the host ends the editor and opens the game on its menu.</summary>
    public SceneRequest? Request { get; private set; }

    /// <param name="options">DataDir is the user's data folder; LevelFile, if given, is opened.</param>
    /// <param name="platform">Builds the services of the play tests and of the recording and verdict runs.</param>
    public static EditorSession Start(Scene scene, GameLaunchOptions options, IGamePlatform platform)
    {
        ScriptPlayer? script = null;
        EditorSession? session = null;
        if (options.InputScript != null)
        {
            try
            {
                script = new ScriptPlayer(scene, InputScript.Load(options.InputScript), name => session?.FindButton(name));
            }
            catch (LevelFormatException ex)
            {
                scene.Log.Error("input script not played: " + ex.Message);
            }
        }
        session = new EditorSession(scene, options, script) { _platform = platform };
        session.Build();
        return session;
    }

    private void Build()
    {
        var root = _scene.CreateNode("Editor");
        var board = new EditorBoard(_scene, root.CreateChild("Board"));
        Screen = EditorScreen.Build(_scene);
        Verdicts = new VerdictRunner(VerdictStepsPerFrame);
        Document = new LevelDocument();
        string? message = null;
        if (Options.LevelFile != null)
        {
            var sketch = MyLevels.Open(Options.LevelFile, out var refusal);
            if (sketch != null)
            {
                Document = new LevelDocument(sketch);
                Document.MarkSaved(Options.LevelFile);
                message = "opened " + Options.LevelFile;
            }
            else
            {
                _scene.Log.Error("level not opened: " + refusal);
                message = "not opened: " + refusal;
            }
        }
        Controller = root.AddComponent(new EditorController
        {
            Document = Document, Board = board, ScreenUi = Screen, Verdicts = Verdicts, DataDir = Options.DataDir, Platform = _platform,
            PlayTest = StartPlayTest,
        });
        Screen.BackButton.OnClick += EndPlayTest;
        Screen.MenuButton.OnClick += () => Request = new SceneRequest.OpenMenu();
        Controller.Begin(message);
    }

    private Vector2? FindButton(string name)
    {
        var button = _scene.Ui.FindButton(name);
        if (button == null || !button.Node.ActiveInHierarchy) return null;
        return button.Rect.ScreenCenter;
    }

    public void BeforeFrame(float unscaledDelta)
    {
        if (IsFinished) return;
        if (_clock.LimitReached)
        {
            IsFinished = true;
            return;
        }
        if (_play != null)
        {
            _play.BeforeFrame(unscaledDelta);
            if (_play.QuitRequested) EndPlayTest();
        }
        // The script starts once the first frame has laid the screen out, so its clicks find their buttons.
        if (_script != null && !_clock.AtStart)
        {
            _script.BeforeFrame(unscaledDelta);
        }
        if (_play == null) Verdicts.Advance();
        // A headless run ends with its script once the verdict is in. The search runs on the machine's
        // clock (its bounds are in seconds), not the frames'.
        bool scriptDone = _script == null || _script.IsDone;
        if (Options.Headless && Options.Seconds == null && scriptDone && !Verdicts.IsSearching) IsFinished = true;
        // Headless frames come as fast as they can; waiting on the search, they leave it the machine.
        else if (Options.Headless && scriptDone && Verdicts.IsSearching) Thread.Sleep(1);
        _clock.Advance(unscaledDelta);
    }

    /// <summary>Plays the level as a player would, in the game's own session over the editor, with player
    /// data of its own so that a test neither pays coins nor moves the player's progress.</summary>
    private void StartPlayTest(SketchCompiler.Result level)
    {
        if (_play != null) return;
        // The game's session and the search's runs share the game's single instances: one at a time.
        Controller.StopSearch();
        string dir = Path.Combine(Options.DataDir, "editor");
        string path = Path.Combine(dir, "play-test.json");
        if (MyLevels.Save(path, level.Text!) is { } refusal)
        {
            _scene.Log.Error(refusal);
            return;
        }
        Controller.Node.SetActive(false);
        Screen.Root.SetActive(false);
        var before = _scene.Roots.ToHashSet();
        _play = GameSession.Start(_scene, new GameLaunchOptions
        {
            DataDir = Path.Combine(dir, "play"),
            LevelFile = path,
            Headless = Options.Headless,
            AdsEnabled = false,
            LevelsDir = Options.LevelsDir,
        }, _platform.Open(_scene, Path.Combine(dir, "play")));
        _playRoots = _scene.Roots.Where(r => !before.Contains(r)).ToList();
        Screen.PlayTestOverlay.SetActive(true);
    }

    /// <summary>Back to the editor, the level as it was before the test.</summary>
    public void EndPlayTest()
    {
        if (_play == null) return;
        _play.Shutdown();
        _play = null;
        foreach (var r in _playRoots) if (!r.IsDestroyed) r.DestroyImmediate();
        _playRoots.Clear();
        Screen.PlayTestOverlay.SetActive(false);
        Screen.Root.SetActive(true);
        Controller.Node.SetActive(true);
        // The test's camera went with it; the editor's own takes the view again.
        Controller.Board.Camera.Enabled = false;
        Controller.Board.Camera.Enabled = true;
        Controller.Refresh();
    }

    /// <summary>The one-line JSON report of --report: the edited level as its file would hold it
    /// (<c>edited</c>, null while it cannot be made, with <c>problem</c> saying why) and the verdict.</summary>
    public string BuildReport()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", "editor");
            w.WriteString("tool", EditorTools.Of(Controller.Tool).Name);
            w.WriteNumber("edits", Document.Revision);
            if (Document.Path == null) w.WriteNull("file");
            else w.WriteString("file", Document.Path);
            var compiled = Controller.Compiled;
            w.WritePropertyName("edited");
            if (compiled.Text == null) w.WriteNullValue();
            else
            {
                using var doc = JsonDocument.Parse(compiled.Text);
                doc.RootElement.WriteTo(w);
            }
            if (compiled.Problem == null) w.WriteNull("problem");
            else w.WriteString("problem", compiled.Problem);
            var v = Verdicts.Current;
            w.WriteStartObject("verdict");
            w.WriteString("state", v.KindName);
            w.WriteString("text", v.Text);
            WriteNumber(w, "budget", v.Budget);
            WriteNumber(w, "solutions", v.Solutions);
            WriteNumber(w, "cheapest", v.Cheapest);
            w.WriteEndObject();
            w.WriteBoolean("playTest", _play != null);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, int? value)
    {
        if (value is int n) w.WriteNumber(name, n);
        else w.WriteNull(name);
    }

    public void Shutdown()
    {
        Controller.StopSearch();
        _play?.Shutdown();
    }
}
