using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using static Shuntwork.Game.Editor.SketchEdit;

namespace Shuntwork.Game.Editor;

/// <summary>
/// Turns the pointer and the keys into edits of the level: a press, the tiles the pointer passes over and
/// the release make one gesture, which the chosen tool makes into one edit (a drag of tiles, a click of a
/// piece, a stroke of the solution). After each change it recompiles the level, shows it and starts the
/// search for its verdict.
/// </summary>
public sealed class EditorController : Component
{
    /// <summary>Props "Scatter props" puts around the board.</summary>
    public const int ScatterCount = 10;

    private const float ZoomPerNotch = 0.5f;

    public LevelDocument Document = null!;
    public EditorBoard Board = null!;
    public EditorScreen ScreenUi = null!;
    public VerdictRunner Verdicts = null!;

    /// <summary>Where "Save" writes and "Open" lists: the user's data folder.</summary>
    public string DataDir = "";

    /// <summary>Asked to start a play test of the compiled level.</summary>
    public Action<SketchCompiler.Result>? PlayTest;

    /// <summary>Builds the services of the recording and verdict runs.</summary>
    public IGamePlatform Platform = null!;

    private readonly List<GridPoint> _gesture = new();
    private bool _pressed;
    private bool _startedOnUi;
    private GridPoint? _hover;
    private string? _pendingBarrier;
    private GridPoint? _pendingCell;
    private bool _erasing;
    private string _message = "";
    private Dictionary<string, Engine.Ui.Button> _listButtons = new();

    public EditorTool Tool { get; private set; } = EditorTool.Tile;
    public GridPoint? Selected { get; private set; }

    private Task _searches = Task.CompletedTask;
    private SolverJob? _job;
    private bool _shownCompiled;

    /// <summary>The level as it saves now, with its recorded solution rails (Data null when it cannot be
    /// made); waits for the search's worker to compile the latest revision if it has not yet.</summary>
    public SketchCompiler.Result Compiled =>
        _job?.WaitCompiled() ?? new SketchCompiler.Result(null, null, Document.Current.Missing() ?? "not compiled");

    /// <summary>Stops the search and waits until its worker has let go of the game's single instances.</summary>
    public void StopSearch()
    {
        Verdicts.Cancel();
        _searches.Wait();
    }

    /// <summary>Wires the buttons and shows the level as it stands.</summary>
    public void Begin(string? message = null)
    {
        foreach (var (tool, button) in ScreenUi.Tools)
        {
            var chosen = tool;
            button.OnClick += () => Choose(chosen);
        }
        var a = ScreenUi.Actions;
        a[EditorScreen.RotateName].OnClick += RotateSelected;
        a[EditorScreen.UndoName].OnClick += () => { if (Document.Undo()) Say("undone"); };
        a[EditorScreen.RedoName].OnClick += () => { if (Document.Redo()) Say("redone"); };
        a[EditorScreen.FitCameraName].OnClick += FitCamera;
        a[EditorScreen.ScatterPropsName].OnClick += () => Edit(new ScatterProps(Document.Revision + 1, ScatterCount));
        a[EditorScreen.EraseModeName].OnClick += ToggleErase;
        a[EditorScreen.ClearSolutionName].OnClick += () => { _erasing = false; Edit(new ClearSolution()); };
        a[EditorScreen.ShowSolutionName].OnClick += ShowSolution;
        a[EditorScreen.PlayTestName].OnClick += StartPlayTest;
        a[EditorScreen.SaveName].OnClick += Save;
        a[EditorScreen.OpenName].OnClick += OpenList;
        ScreenUi.LevelList.Find(EditorScreen.CloseListName)!.GetComponent<Engine.Ui.Button>()!.OnClick += () => ScreenUi.LevelList.SetActive(false);
        Document.OnChanged += Refresh;
        Verdicts.OnVerdict += ScreenUi.ShowVerdict;
        ScreenUi.ShowTool(Tool);
        if (Document.Current.Camera is { } camera) Board.View(camera.Center, camera.Size);
        _message = message ?? "";
        Refresh();
    }

    public void Choose(EditorTool tool)
    {
        Tool = tool;
        _pendingBarrier = null;
        _pendingCell = null;
        ScreenUi.ShowTool(tool);
        Say("");
        ShowBoard();
    }

    protected override void Update()
    {
        var input = Scene.Input;
        Keys(input);
        var pointer = input.MousePosition;
        bool overUi = Scene.Ui.IsPointerOverBlockingElement(pointer);
        _hover = !overUi && Board.CellAt(pointer, out var cell, out _) ? cell : null;

        if (input.PrimaryButtonPressed)
        {
            _pressed = true;
            _startedOnUi = overUi;
            _gesture.Clear();
            _pressGround = Board.CellAt(pointer, out _, out var g) ? g : null;
        }
        if (_pressed && !_startedOnUi && _hover is { } over) Follow(over);
        if (input.PrimaryButtonReleased && _pressed)
        {
            _pressed = false;
            if (!_startedOnUi && _gesture.Count > 0) Finish(_gesture.ToList(), _pressGround);
            _gesture.Clear();
        }

        if (!overUi && input.MouseWheel != 0) Board.View(Board.ViewCenter, Board.ViewSize - input.MouseWheel * ZoomPerNotch);
        if (input.IsButtonHeld(MouseButton.Right) || input.IsButtonHeld(MouseButton.Middle)) Board.Pan(input.MouseDelta);

        if (!_shownCompiled && _job?.Compiled != null)
        {
            _shownCompiled = true;
            if (Tool == EditorTool.Solution) ShowBoard();
        }
        Board.Mark(_hover, Selected, _pendingCell ?? PendingBarrierCell(), _gesture);
    }

    private Vector2? _pressGround;

    /// <summary>Adds the cell under the pointer to the gesture, with the cells between it and the last
    /// one, one step along a row or a column at a time, as a finger crosses them.</summary>
    private void Follow(GridPoint cell)
    {
        if (_gesture.Count == 0)
        {
            _gesture.Add(cell);
            return;
        }
        var last = _gesture[^1];
        while (last != cell)
        {
            int dx = Math.Sign(cell.X - last.X), dz = Math.Sign(cell.Z - last.Z);
            last = Math.Abs(cell.X - last.X) >= Math.Abs(cell.Z - last.Z) ? new GridPoint(last.X + dx, last.Z) : new GridPoint(last.X, last.Z + dz);
            // Going back over the cell before is a drag that turned back: the finger leaves the last cell.
            if (_gesture.Count >= 2 && _gesture[^2] == last) _gesture.RemoveAt(_gesture.Count - 1);
            else _gesture.Add(last);
        }
    }

    private void Finish(List<GridPoint> cells, Vector2? ground)
    {
        var s = Document.Current;
        var first = cells[0];
        switch (Tool)
        {
            case EditorTool.Tile:
                Edit(new PaintTiles(cells, !s.HasTile(first)));
                return;
            case EditorTool.Solution:
                SolutionGesture(cells);
                return;
            case EditorTool.Prop:
                if (ground is { } at) Edit(new PlaceProp(at));
                return;
            case EditorTool.Delete:
                Edit(new Delete(ground is { } point && !s.HasTile(first) ? point : new Vector2(first.X, first.Z)));
                return;
        }
        Click(first);
    }

    private void Click(GridPoint p)
    {
        var s = Document.Current;
        if (!s.HasTile(p))
        {
            Say($"{p} is not a tile: add tiles first with the Tiles tool");
            return;
        }
        Selected = p;
        switch (Tool)
        {
            case EditorTool.Rock: Edit(new PlaceObstacle(ObstacleKind.Rock, p)); break;
            case EditorTool.Tree: Edit(new PlaceObstacle(ObstacleKind.Tree, p)); break;
            case EditorTool.Straight: Edit(new PlaceRail(RailKind.Straight, p, 0, false, false)); break;
            case EditorTool.Curve: Edit(new PlaceRail(RailKind.Curve, p, 0, false, false)); break;
            case EditorTool.Turnable: Edit(new PlaceRail(RailKind.Curve, p, 0, false, true)); break;
            case EditorTool.Laid: Edit(new PlaceRail(RailKind.Straight, p, 0, true, false)); break;
            case EditorTool.LaidCurve: Edit(new PlaceRail(RailKind.Curve, p, 0, true, false)); break;
            case EditorTool.Car: Edit(new PlaceCarriage(p, 0, false)); break;
            case EditorTool.Enemy: Edit(new PlaceCarriage(p, 0, true)); break;
            case EditorTool.Engine: Edit(new PlaceEngine(p, 0)); break;
            case EditorTool.Station: Edit(new PlaceStation(p, Side.Right)); break;
            case EditorTool.Barrier: Edit(new PlaceBarrier(p, Side.Front)); break;
            case EditorTool.Switch: SwitchClick(p); break;
            case EditorTool.Tunnel: TunnelClick(p); break;
            case EditorTool.Select: Say(Describe(p)); break;
        }
    }

    /// <summary>A barrier first, then where its switch goes; a click elsewhere first puts down a bare switch.</summary>
    private void SwitchClick(GridPoint p)
    {
        var s = Document.Current;
        var barrier = s.Barriers.FirstOrDefault(b => b.At == p);
        if (_pendingBarrier == null && barrier != null)
        {
            _pendingBarrier = barrier.Id;
            Say($"barrier \"{barrier.Id}\" chosen: now click the tile of the switch that lifts it");
            return;
        }
        string? id = _pendingBarrier;
        _pendingBarrier = null;
        if (Edit(new LinkSwitch(p, id)))
            Say(id == null ? $"switch at {p}" : $"the switch at {p} toggles barrier \"{id}\"");
    }

    private void TunnelClick(GridPoint p)
    {
        if (_pendingCell is not { } a)
        {
            _pendingCell = p;
            Say($"tunnel mouth at {p}: now click the tile of its other end");
            return;
        }
        _pendingCell = null;
        var s = Document.Current;
        Edit(new PlaceTunnelPair(a, OpenSide(s, a), p, OpenSide(s, p)));
    }

    /// <summary>The side of a tile that faces off the board (a tunnel mouth's natural side), else Left.</summary>
    private static Side OpenSide(LevelSketch s, GridPoint p)
    {
        foreach (var side in new[] { Side.Left, Side.Right, Side.Front, Side.Back })
        {
            var step = RailGeometry.Offset(side);
            var n = new GridPoint(p.X + (int)step.X, p.Z + (int)step.Z);
            if (!s.HasTile(n)) return side;
        }
        return Side.Left;
    }

    /// <summary>The drag or click of solution mode, as the player would make it: the tiles crossed in
    /// one go, split where the pointer left the board; a single tile is a tap.</summary>
    private void SolutionGesture(List<GridPoint> cells)
    {
        var s = Document.Current;
        var runs = new List<List<GridPoint>>();
        List<GridPoint>? run = null;
        foreach (var c in cells)
        {
            if (!s.HasTile(c))
            {
                run = null;
                continue;
            }
            if (run == null) runs.Add(run = new List<GridPoint>());
            run.Add(c);
        }
        if (runs.Count == 0) return;
        if (runs.Count == 1 && runs[0].Count == 1)
        {
            Edit(new AddSolutionStep(new ScriptAction.Tap(runs[0][0])));
            return;
        }
        foreach (var r in runs.Where(r => r.Count >= 2)) Edit(new AddSolutionStep(new ScriptAction.Stroke(r)));
    }

    private void ToggleErase()
    {
        if (Tool != EditorTool.Solution) Choose(EditorTool.Solution);
        _erasing = !_erasing;
        Edit(new AddSolutionStep(new ScriptAction.Button(Hud.EraseName)));
        Say(_erasing ? "erase mode: strokes now take rails away; press Erase mode again to draw" : "draw mode");
    }

    private void RotateSelected()
    {
        var p = Selected ?? _hover;
        if (p is { } at) Edit(new Rotate(at));
    }

    private void DeleteSelected()
    {
        var p = Selected ?? _hover;
        if (p is { } at) Edit(new Delete(new Vector2(at.X, at.Z)));
    }

    private void FitCamera()
    {
        Edit(new SketchEdit.FitCamera());
        if (Document.Current.Camera is { } c) Board.View(c.Center, c.Size);
    }

    private void ShowSolution()
    {
        if (Board.IsPulsing)
        {
            Board.StopPulse();
            return;
        }
        // The search's cheapest solution when it has one; else the one drawn.
        if (_job?.Cheapest is { } cheapest)
        {
            var pieces = new List<RailData>();
            foreach (var t in cheapest.Tiles)
            {
                if (t.StraightYaw >= 0) pieces.Add(new RailData(RailKind.Straight, t.At, t.StraightYaw, false, false, false, null));
                if (t.CurveYaw >= 0) pieces.Add(new RailData(RailKind.Curve, t.At, t.CurveYaw, false, false, false, null));
            }
            Board.PulseSolution(pieces);
            Say($"the cheapest solution found: {cheapest.Rails} rails" + (cheapest.Taps.Count > 0 ? $", then tap {string.Join(", ", cheapest.Taps)}" : ""));
            return;
        }
        var compiled = Compiled;
        if (compiled.Data == null)
        {
            Say("nothing to show: " + compiled.Problem);
            return;
        }
        var solution = compiled.Data.Rails.Where(r => !r.StaticRail && !r.Persistent).ToList();
        if (solution.Count == 0)
        {
            Say("no solution drawn yet: draw it with the Solution tool");
            return;
        }
        Board.PulseSolution(solution);
    }

    private void StartPlayTest()
    {
        var compiled = Compiled;
        if (compiled.Data == null)
        {
            Say("cannot play it yet: " + compiled.Problem);
            return;
        }
        PlayTest?.Invoke(compiled);
    }

    /// <summary>Saves into the player's "levels" folder: the file it came from if it lives there, else a new one.</summary>
    public void Save()
    {
        string folder = Path.GetFullPath(MyLevels.Folder(DataDir));
        string? path = Document.Path;
        if (path == null || !Path.GetFullPath(path).StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            path = MyLevels.NewPath(DataDir);
        var result = Compiled;
        if (result.Text == null)
        {
            Say("not saved: " + result.Problem);
            return;
        }
        if (MyLevels.Save(path, result.Text) is { } refusal)
        {
            Say(refusal);
            return;
        }
        Document.MarkSaved(path);
        Say("saved to " + path);
    }

    private void OpenList()
    {
        var files = MyLevels.List(DataDir);
        _listButtons = ScreenUi.ShowLevelList(files);
        foreach (var (file, button) in _listButtons)
        {
            string path = file;
            button.OnClick += () => Open(path);
        }
    }

    /// <summary>Opens a level file in place of the level being built; a file the reader refuses opens nothing.</summary>
    public bool Open(string path)
    {
        ScreenUi.LevelList.SetActive(false);
        var sketch = MyLevels.Open(path, out var refusal);
        if (sketch == null)
        {
            Say("not opened: " + refusal);
            return false;
        }
        Document.Apply(new Replace(sketch));
        Document.MarkSaved(path);
        if (sketch.Camera is { } c) Board.View(c.Center, c.Size);
        Say("opened " + path);
        return true;
    }

    private void Keys(InputState input)
    {
        if (Scene.Ui.FocusedInputField != null) return;
        bool ctrl = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.Z)) { if (shift) Document.Redo(); else Document.Undo(); }
            if (input.WasKeyPressed(Key.Y)) Document.Redo();
            if (input.WasKeyPressed(Key.S)) Save();
            if (input.WasKeyPressed(Key.O)) OpenList();
            return;
        }
        foreach (var t in EditorTools.All)
            if (input.WasKeyPressed(t.Key)) ScreenUi.Tools[t.Tool].Click();
        if (input.WasKeyPressed(Key.R)) RotateSelected();
        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace)) DeleteSelected();
        if (input.WasKeyPressed(Key.F)) FitCamera();
        if (input.WasKeyPressed(Key.X)) ScreenUi.Actions[EditorScreen.ScatterPropsName].Click();
        if (input.WasKeyPressed(Key.H)) ShowSolution();
        if (input.WasKeyPressed(Key.F5)) StartPlayTest();
        if (input.WasKeyPressed(Key.Escape))
        {
            _pendingBarrier = null;
            _pendingCell = null;
            Selected = null;
            ScreenUi.LevelList.SetActive(false);
        }
    }

    private bool Edit(SketchEdit edit)
    {
        bool changed = Document.Apply(edit);
        if (!changed) Say("nothing to change there");
        return changed;
    }

    private void Say(string message)
    {
        _message = message;
        ShowStatus();
    }

    private void ShowStatus()
    {
        string help = EditorTools.Of(Tool).Help;
        ScreenUi.StatusText.Text = _message.Length > 0 ? _message : help;
    }

    /// <summary>After every change: the level shown and its verdict searched for afresh, the search of the
    /// revision before cancelled.</summary>
    public void Refresh()
    {
        var s = Document.Current;
        _job = new SolverJob(s, Document.Path ?? SketchCompiler.UnsavedName, Platform, _searches);
        _searches = _job.Finished;
        _shownCompiled = false;
        Verdicts.Start(Document.Revision, _job);
        ScreenUi.ShowVerdict(Verdicts.Current);
        ShowBoard();
        ShowStatus();
    }

    /// <summary>While building, the board shows what the player starts with; in solution mode, the
    /// solution too, once the worker has recorded it.</summary>
    private void ShowBoard()
    {
        var s = Document.Current;
        var compiled = _job?.Compiled;
        var rails = Tool == EditorTool.Solution && compiled?.Data != null ? compiled.Data.Rails : s.FixedRails.AddRange(s.LaidRails);
        Board.StopPulse();
        Board.Show(Preview(s, rails), s.Engine != null);
    }

    private static LevelData Preview(LevelSketch s, IReadOnlyList<RailData> rails) => new()
    {
        FileName = "editor",
        Tiles = s.Tiles,
        Rails = rails,
        Obstacles = s.Obstacles,
        Props = s.Props,
        Carriages = s.Carriages,
        Stations = s.Stations,
        Barriers = s.Barriers,
        Switches = s.Switches,
        TunnelDoors = s.TunnelDoors,
        // Not built without a locomotive; the record only needs a value.
        Engine = s.Engine ?? new EngineData(default, 0, default),
        Camera = s.Camera ?? new CameraData(default, 5, AuthoredValues.CameraPitch, 0, 4, 12, default, 5),
        Tutorial = new TutorialData(false, Array.Empty<GridPoint>(), Array.Empty<RailToPlaceData>(), Array.Empty<Vector2>()),
    };

    private GridPoint? PendingBarrierCell() =>
        _pendingBarrier == null ? null : Document.Current.Barriers.FirstOrDefault(b => b.Id == _pendingBarrier)?.At;

    /// <summary>What stands on a tile, for the selection's line of help.</summary>
    private string Describe(GridPoint p)
    {
        var s = Document.Current;
        var parts = new List<string>();
        foreach (var c in s.Carriages.Where(c => LevelSketch.TileOf(c.At) == p)) parts.Add((c.Enemy ? "enemy " : "carriage ") + c.Order);
        if (s.Engine != null && LevelSketch.TileOf(s.Engine.At) == p) parts.Add("locomotive");
        foreach (var t in s.Stations.Where(t => t.At == p)) parts.Add($"station for carriage {t.Order}, passenger at {t.Side}");
        foreach (var b in s.Barriers.Where(b => b.At == p)) parts.Add($"barrier \"{b.Id}\" at {b.Side}");
        foreach (var w in s.Switches.Where(w => w.At == p))
            parts.Add(w.Barriers.Count == 0 ? "switch" : "switch for " + string.Join(", ", w.Barriers.Select(b => $"\"{b}\"")));
        foreach (var d in s.TunnelDoors.Where(d => d.At == p)) parts.Add($"tunnel \"{d.Id}\" at {d.Side}");
        foreach (var o in s.Obstacles.Where(o => LevelSketch.TileOf(o.At) == p)) parts.Add(LevelNames.Obstacles.Name(o.Kind));
        foreach (var r in s.FixedRails.Where(r => r.At == p))
            parts.Add($"{(r.Persistent ? "laid" : "fixed")} {LevelNames.Rails.Name(r.Kind)} {r.Yaw}°{(r.CanBeTurned ? ", turnable" : "")}");
        return $"{p}: " + (parts.Count == 0 ? "empty tile" : string.Join("; ", parts));
    }
}
