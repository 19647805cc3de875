using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// Turns the pointer events reported by the tiles into requests to the tiles: each step of a stroke
/// connects the tile it starts from with the tile the finger reached; a tap turns a switch; in erase
/// mode the same gestures remove rails.
/// </summary>
public sealed class LevelEditor : Component
{
    public static LevelEditor? Instance { get; private set; }

    /// <summary>Shown while drawing mode is active.</summary>
    public Node? editButton;

    /// <summary>Shown while erase mode is active.</summary>
    public Node? eraseButton;

    private LevelTile? _startTile;
    private LevelTile? _endTile;
    // The finger went from one tile to another since it was pressed: its release is no tap.
    private bool _moved;
    private readonly List<Rail> _railsHere = new(4);

    public bool InEraseMode { get; private set; }

    /// <summary>The tile the current step of the stroke starts from.</summary>
    public LevelTile? StartTile => _startTile;

    /// <summary>The tile the finger reached last.</summary>
    public LevelTile? EndTile => _endTile;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // A lifted finger or a second one (camera gesture) ends the stroke.
        if (BoardContext.TouchCount(Scene) != 1) Unselect();
    }

    /// <summary>The player's steps on the current level, to undo and redo.</summary>
    public BoardHistory History { get; } = new();

    public void StartHolding(LevelTile tile)
    {
        BeginStep();
        if (tile == _startTile) return;
        _startTile = tile;
        tile.Select(true);
    }

    public void Dragging(LevelTile tile)
    {
        BeginStep();
        _startTile ??= tile;
        if (_endTile != null) _startTile = _endTile;
        _endTile = tile;
        _startTile.Select(false);
        _endTile.Select(true);
        if (_startTile == _endTile) return;
        _moved = true;

        if (InEraseMode)
        {
            tile.EraseRails();
            return;
        }

        var start = _startTile.Node.Position;
        var end = _endTile.Node.Position;
        if (Vector3.Distance(start, end) <= 1.1f && _startTile.Interactable && _endTile.Interactable)
        {
            var v = new Vector2(end.X - start.X, end.Z - start.Z);
            _startTile.TryAddConnection(v);
            _endTile.TryAddConnection(-v);
        }
        else
        {
            _startTile.TryAddConnection(Vector2.Zero);
            _endTile.TryAddConnection(Vector2.Zero);
        }
    }

    public void StopHolding(LevelTile tile)
    {
        if (!InEraseMode && _startTile == _endTile)
        {
            var level = BoardContext.CurrentLevel;
            if (level != null)
            {
                _railsHere.Clear();
                level.GetRails(tile, _railsHere);
                bool turned = false;
                for (int i = 0; i < _railsHere.Count; i++)
                {
                    if (_railsHere[i] is not RailAngle curve) continue;
                    BoardContext.PlayHaptic(HapticPreset.LightImpact);
                    turned |= curve.canBeTurned && curve.possibleAngles.Count > 1;
                    curve.Turn(false);
                }
                // A tap on laid track that cannot turn says so, so the player learns what turns.
                if (turned)
                {
                    BoardContext.PlaySound(SoundCue.CurveTurned);
                    for (int i = 0; i < _railsHere.Count; i++)
                        if (_railsHere[i] is RailAngle curve) Answer(curve.Node, turned: true);
                }
                else if (_railsHere.Count > 0 && !_moved)
                {
                    BoardContext.PlaySound(SoundCue.TurnRefused);
                    for (int i = 0; i < _railsHere.Count; i++) Answer(_railsHere[i].Node, turned: false);
                }
            }
        }

        _startTile?.Select(false);
        _endTile?.Select(false);

        if (InEraseMode) tile.EraseRails();
        else tile.TryAddConnection(Vector2.Zero);

        _startTile = null;
        _endTile = null;
        _moved = false;
        EndStep();
    }

    public void Unselect()
    {
        _startTile?.Select(false);
        _endTile?.Select(false);
        _startTile = null;
        _endTile = null;
        _moved = false;
        EndStep();
    }

    /// <summary>A turned curve pops; a piece that cannot turn shakes its head.</summary>
    private void Answer(Node piece, bool turned)
    {
        Scene.Tweens.KillAll(piece, complete: true);
        if (!_answered.Contains(piece)) _answered.Add(piece);
        piece.LocalScale = Vector3.One;
        if (turned) Scene.Tweens.PunchScale(piece, new Vector3(TapPop), TapAnswerSeconds, vibrato: 1);
        else Scene.Tweens.PunchPosition(piece, new Vector3(ShakeDistance, 0f, 0f), TapAnswerSeconds, vibrato: 6);
    }

    /// <summary>Ends the tap answers at once: the carriages must find every piece where it lies.</summary>
    public void SettleAnswers()
    {
        for (int i = 0; i < _answered.Count; i++)
            if (!_answered[i].IsDestroyed) Scene.Tweens.KillAll(_answered[i], complete: true);
        _answered.Clear();
    }

    private readonly List<Node> _answered = new(4);
    private const float TapPop = 0.18f;
    private const float ShakeDistance = 0.07f;
    private const float TapAnswerSeconds = 0.3f;

    /// <summary>Takes back the player's last step, while the player may edit.</summary>
    public bool Undo() => Travel(undo: true);

    /// <summary>Makes the last undone step again, while the player may edit.</summary>
    public bool Redo() => Travel(undo: false);

    private bool Travel(bool undo)
    {
        var level = BoardContext.CurrentLevel;
        if (level == null || !BoardContext.CanEdit) return false;
        // A stroke still held ends here, so it is a step of its own before it is taken back.
        Unselect();
        return undo ? History.Undo(level) : History.Redo(level);
    }

    private void BeginStep()
    {
        var level = BoardContext.CurrentLevel;
        if (level != null) History.Begin(level);
    }

    private void EndStep()
    {
        var level = BoardContext.CurrentLevel;
        if (level != null) History.End(level);
    }

    /// <summary>Toggles erase mode; the action of the two mode controls.</summary>
    public void SwitchEditMode()
    {
        InEraseMode = !InEraseMode;
        var level = BoardContext.CurrentLevel;
        if (level != null)
        {
            var tiles = level.Tiles;
            for (int i = 0; i < tiles.Count; i++)
                if (!tiles[i].IsDestroyed) tiles[i].RefreshTint();
        }
        editButton?.SetActive(!InEraseMode);
        eraseButton?.SetActive(InEraseMode);
        BoardContext.PlayHaptic(HapticPreset.MediumImpact);
    }
}
