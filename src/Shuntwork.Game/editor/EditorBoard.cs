using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Editor;

/// <summary>
/// What the editor shows of the level: the board built by the game's own level builder with nothing of
/// the game's behaviour left on it (a picture only, so the pointer belongs to the editor), faint squares
/// where tiles may go, marks for the hovered, selected and pending tiles, and the editor's own camera.
/// </summary>
public sealed class EditorBoard
{
    private static readonly Color FreeCell = new(1f, 1f, 1f, 0.16f);
    private static readonly Color HoverCell = new(1f, 1f, 1f, 0.45f);
    private static readonly Color SelectedCell = new(1f, 0.84f, 0.3f, 0.7f);
    private static readonly Color PendingCell = new(0.36f, 0.62f, 0.98f, 0.7f);
    private static readonly Color StrokeCell = new(0.36f, 0.76f, 0.38f, 0.55f);

    private readonly Scene _scene;
    private readonly Node _rig;
    private readonly Camera _camera;
    private Node? _board;
    private Node? _marks;
    private readonly List<Visual> _solutionParts = new();

    public EditorBoard(Scene scene, Node root)
    {
        _scene = scene;
        Root = root;
        _rig = root.CreateChild("EditorCamera");
        _rig.LocalEulerAngles = new Vector3(AuthoredValues.CameraPitch, 0, 0);
        var cam = _rig.CreateChild("Camera");
        _camera = cam.AddComponent<Camera>();
        _camera.Background = BoardLooks.Grass;
        View(new Vector2(3.5f, 4f), 7f);
    }

    public Node Root { get; }
    public Camera Camera => _camera;

    public Vector2 ViewCenter { get; private set; }
    public float ViewSize => _camera.OrthographicSize;

    /// <summary>Points the camera at a place of the board with an orthographic size.</summary>
    public void View(Vector2 center, float size)
    {
        ViewCenter = center;
        _camera.OrthographicSize = Math.Clamp(size, 3f, 16f);
        _rig.LocalPosition = new Vector3(center.X, 0, center.Y) - _rig.Forward * AuthoredValues.CameraDistance;
    }

    /// <summary>Moves the view by a number of screen pixels.</summary>
    public void Pan(Vector2 pixels)
    {
        if (_scene.ScreenHeight <= 0) return;
        float perPixel = 2f * ViewSize / _scene.ScreenHeight;
        float sin = MathF.Sin(AuthoredValues.CameraPitch * MathF.PI / 180f);
        View(ViewCenter + new Vector2(-pixels.X * perPixel, pixels.Y * perPixel / sin), ViewSize);
    }

    /// <summary>The grid position under a screen point, on the ground plane.</summary>
    public bool CellAt(Vector2 screen, out GridPoint cell, out Vector2 ground)
    {
        cell = default;
        ground = default;
        if (!_camera.ScreenToGround(screen, 0f, out var world)) return false;
        ground = new Vector2(world.X, world.Z);
        cell = LevelSketch.TileOf(ground);
        return true;
    }

    /// <summary>Rebuilds the picture of the level from <paramref name="data"/>.</summary>
    public void Show(LevelData data, bool hasEngine)
    {
        _solutionParts.Clear();
        _board?.DestroyImmediate();
        _board = LevelBuilder.BuildBoard(_scene, data, Root, hasEngine);
        Strip(_board);
        BuildFreeCells(data.Tiles);
    }

    /// <summary>Pulses the pictures of the given solution pieces, as a hint does on the board.</summary>
    public void PulseSolution(IEnumerable<RailData> rails)
    {
        StopPulse();
        if (_board == null) return;
        var holder = _board.CreateChild("Solution");
        foreach (var r in rails)
        {
            var node = holder.CreateChild("Solution " + r.At);
            node.LocalPosition = r.At.World + new Vector3(0, 0.11f, 0);
            var part = r.Kind == RailKind.Straight ? BoardLooks.AddSolutionStraight(node, r.Yaw) : BoardLooks.AddSolutionCurve(node, r.Yaw);
            part.Color = BoardLooks.SolutionTint.WithAlpha(0f);
            _scene.Tweens.FadeColor(part, 0.75f, 1f).SetLoops(-1, LoopType.Yoyo);
            _solutionParts.Add(part);
        }
    }

    public bool IsPulsing => _solutionParts.Count > 0;

    public void StopPulse()
    {
        foreach (var p in _solutionParts) _scene.Tweens.KillAll(p);
        _solutionParts.Clear();
        _board?.Find("Solution")?.DestroyImmediate();
    }

    /// <summary>Draws the marks of this frame: hover, selection, a pending first click and a drag's cells.</summary>
    public void Mark(GridPoint? hover, GridPoint? selected, GridPoint? pending, IReadOnlyList<GridPoint> stroke)
    {
        _marks?.DestroyImmediate();
        _marks = Root.CreateChild("Marks");
        foreach (var c in stroke) Cell(_marks, c, StrokeCell, 0.92f);
        if (pending is { } p) Cell(_marks, p, PendingCell, 0.96f);
        if (selected is { } s) Cell(_marks, s, SelectedCell, 0.96f);
        if (hover is { } h) Cell(_marks, h, HoverCell, 0.9f);
    }

    private void BuildFreeCells(IReadOnlyList<GridPoint> tiles)
    {
        var holder = _board!.CreateChild("FreeCells");
        int minX = 0, maxX = 7, minZ = 0, maxZ = 9;
        foreach (var t in tiles)
        {
            minX = Math.Min(minX, t.X); maxX = Math.Max(maxX, t.X);
            minZ = Math.Min(minZ, t.Z); maxZ = Math.Max(maxZ, t.Z);
        }
        var taken = tiles.ToHashSet();
        for (int z = minZ - 2; z <= maxZ + 2; z++)
            for (int x = minX - 2; x <= maxX + 2; x++)
                if (!taken.Contains(new GridPoint(x, z))) Cell(holder, new GridPoint(x, z), FreeCell, 0.8f);
    }

    private static void Cell(Node parent, GridPoint at, Color color, float size)
    {
        var node = parent.CreateChild($"Cell {at.X},{at.Z}");
        node.LocalPosition = at.World + new Vector3(0, 0.12f, 0);
        var sprite = node.AddComponent<SpriteVisual>();
        sprite.Picture = Pictures.Tile;
        sprite.Facing = Facing.Flat;
        sprite.Size = new Vector2(size, size);
        sprite.Color = color;
    }

    /// <summary>Takes the game's behaviour off a built level before it first runs: its pieces would
    /// otherwise register with a level, hear the pointer and run the traffic.</summary>
    private static void Strip(Node board)
    {
        foreach (var c in board.GetComponentsInChildren<Collider>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<RigidBody>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Carriage>(includeInactive: true))
        {
            // The crash notice waits hidden on every carriage; its carriage would hide it when it first runs.
            c.crashNotif?.SetActive(false);
            c.DestroyImmediate();
        }
        foreach (var c in board.GetComponentsInChildren<Train>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Station>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<BarrierSwitch>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Traffic.Barrier>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<TunnelDoor>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Rail>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Prop>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Obstacle>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<SolutionPicture>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<LevelTile>(includeInactive: true)) c.DestroyImmediate();
        foreach (var c in board.GetComponentsInChildren<Level>(includeInactive: true)) c.DestroyImmediate();
    }
}
