using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

// How a tile turns requested connections into rail pieces, and how it loses them again.
public sealed partial class LevelTile
{
    private const float PopDuration = 0.2f;
    private static readonly WaitSeconds EraseWait = new(PopDuration);
    private static readonly Color SelectedTint = new(1, 1, 1, 1);
    private static readonly Color UnselectedTint = new(0, 0, 0, 0.2f);
    // In erase mode the tiles an erase would clear are tinted red, the one under the finger more.
    private static readonly Color EraseTint = new(0.95f, 0.3f, 0.25f, 0.55f);
    private static readonly Color EraseSelectedTint = new(1f, 0.35f, 0.3f, 0.85f);
    private bool _selected;

    private readonly List<Rail> _railsHere = new(4);
    private readonly List<Side> _unlinked = new(4);

    // Set while the pieces shrink away: the tile still lists its old ends but holds no piece, and a
    // request taken then would lay pieces that the end of the erase strips of their ends (and refunds again).
    private bool _erasing;
    private Rail? _erasedStraight;
    private Rail? _erasedAngle;
    private readonly EraseSteps _erase;

    public LevelTile() => _erase = new EraseSteps(this);

    /// <summary>The piece the tutorial points at: the curve if there is one, else the straight.</summary>
    public Rail? TutoRail => railAngle != null ? railAngle : railStraight;

    /// <summary>
    /// Adds an open end towards the neighbour at <paramref name="direction"/> (a plane vector; (0, 0) for
    /// a tap or a jump) and reshapes the tile's pieces to fit it and the neighbours' ends.
    /// </summary>
    public void TryAddConnection(Vector2 direction)
    {
        if (!Interactable || _erasing) return;
        var level = BoardContext.CurrentLevel;
        if (level == null) return;

        _railsHere.Clear();
        level.GetRails(this, _railsHere);
        for (int i = 0; i < _railsHere.Count; i++)
            if (_railsHere[i].staticRail) return;

        bool isTap = Grid.Same(direction, Vector2.Zero);
        if (connections.Count >= 1 && isTap) return;

        if (connections.Count == 4) UpdateStraightRailOnAngle(direction);

        if (connections.Count == 0)
        {
            if (BoardContext.RailsLeft < 1)
            {
                BoardContext.PlaySound(SoundCue.RailRefused);
                return;
            }
            if (railStraight == null && railAngle == null)
            {
                BoardContext.RailsLeft -= 1;
                BoardContext.PlaySound(SoundCue.RailLaid);
            }
        }

        var d = RailGeometry.FromPlane(direction);
        if (HasConnection(d)) return;
        connections.Add(d);

        if (connections.Count == 1)
        {
            if (!RailGeometry.IsFrontBack(d))
            {
                AddConnection(Side.Left);
                AddConnection(Side.Right);
            }
            else
            {
                AddConnection(Side.Front);
                AddConnection(Side.Back);
            }
            UpdateStraightRail(direction);
        }
        else if (railStraight != null)
        {
            bool linked = false;
            _unlinked.Clear();
            for (int i = 0; i < connections.Count; i++)
            {
                var c = connections[i];
                if (c == d) continue;
                var neighbour = level.GetTile(Node.Position + RailGeometry.Offset(c));
                if (neighbour != null && neighbour.HasConnection(RailGeometry.Opposite(c))) linked = true;
                else _unlinked.Add(c);
            }
            for (int i = _unlinked.Count - 1; i >= 0; i--) connections.Remove(_unlinked[i]);

            if (railAngle != null && !HasAdjacentSides())
            {
                // A switch whose branch lost its ends: what is left is a straight line, so the curve goes.
                Release(railAngle);
                railAngle = null;
                UpdateStraightRail(direction);
                if (connections.Count < 2) ResetConnections();
            }
            else if (linked || railAngle != null)
            {
                if (connections.Count == 2)
                {
                    Release(railStraight);
                    railStraight = null;
                    UpdateAngleRail();
                }
                else
                {
                    UpdateAngleRail();
                    UpdateStraightRailOnAngle(direction);
                }
            }
            else
            {
                UpdateStraightRail(direction);
                ResetConnections();
            }
        }
        else if (connections.Count >= 3)
        {
            UpdateAngleRail();
            UpdateStraightRailOnAngle(direction);
        }

        if (railAngle != null) railAngle.DisplayPlanks(railStraight == null);
    }

    /// <summary>Whether two neighbouring sides are open, so that a curve has a yaw to take.</summary>
    private bool HasAdjacentSides() =>
        (HasConnection(Side.Front) || HasConnection(Side.Back)) &&
        (HasConnection(Side.Left) || HasConnection(Side.Right));

    /// <summary>Creates the straight piece looking along <paramref name="direction"/>, or turns the one there.</summary>
    public void UpdateStraightRail(Vector2 direction)
    {
        bool isTap = Grid.Same(direction, Vector2.Zero);
        var target = isTap ? Quaternion.Identity : Angles.FromYaw(MathF.Atan2(direction.X, direction.Y) * Angles.Rad2Deg);

        if (railStraight != null)
        {
            if (!isTap) railStraight.Node.Rotation = target;
            return;
        }

        railStraight = CopyPiece<RailStraight>(RailKind.Straight, target);
        if (railStraight == null) return;

        if (railAngle != null) return;
        var node = railStraight.Node;
        node.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(node, Vector3.One, PopDuration);
        BoardContext.PlayHaptic(HapticPreset.LightImpact);
    }

    /// <summary>Picks the axis of a straight that shares the tile with a curve.</summary>
    public void UpdateStraightRailOnAngle(Vector2 direction)
    {
        bool frontBack;
        if (connections.Count == 4)
        {
            var d = RailGeometry.FromPlane(direction);
            frontBack = RailGeometry.IsFrontBack(d);
        }
        else
        {
            // The tile's own ends, not the neighbours': a stroke leaving a corner asks this tile before the
            // neighbour it heads for has its end, and the straight must still run between two open ends.
            frontBack = HasConnection(Side.Front) && HasConnection(Side.Back);
        }
        UpdateStraightRail(frontBack ? new Vector2(0, 1) : new Vector2(-1, 0));
    }

    /// <summary>Creates the curve if missing and lets it turn to the first yaw that fits the connections.</summary>
    public void UpdateAngleRail()
    {
        railAngle ??= CopyPiece<RailAngle>(RailKind.Curve, Quaternion.Identity);
        if (railAngle == null) return;
        railAngle.FitPossibleAngles();
    }

    /// <summary>A new piece of the player's from the level's template, on this tile and registered.</summary>
    private T? CopyPiece<T>(RailKind kind, Quaternion rotation) where T : Rail
    {
        var level = BoardContext.CurrentLevel;
        var resources = ResourcesManager.Instance;
        var template = kind == RailKind.Curve ? resources?.RailAngleTemplate : resources?.RailStraightTemplate;
        string name = kind == RailKind.Curve ? "curved" : "straight";
        if (level == null || template == null)
        {
            Scene.Log.Error($"no {name} rail template to copy", this);
            return null;
        }
        var parent = level.railsTransform ?? level.Node;
        var node = resources!.Rails.Take(template, parent);
        node.Position = Node.Position;
        node.Rotation = rotation;
        var piece = node.GetComponent<T>();
        if (piece == null)
        {
            Scene.Log.Error($"the {name} rail template holds no {name} piece", this);
            node.DestroyImmediate();
            return null;
        }
        piece.Init(false);
        return piece;
    }

    /// <summary>The piece leaves the board at the end of the frame, for the shelf when it came from there.</summary>
    private static void Release(Rail piece)
    {
        if (ResourcesManager.Instance is { } resources) resources.Rails.Release(piece);
        else piece.Node.Destroy();
    }

    /// <summary>The piece leaves the board now, for the shelf when it came from there.</summary>
    private static void ReleaseNow(Rail piece)
    {
        if (ResourcesManager.Instance is { } resources) resources.Rails.ReleaseNow(piece);
        else piece.Node.DestroyImmediate();
    }

    /// <summary>Rebuilds the open ends from the yaws of the tile's pieces.</summary>
    public void ResetConnections()
    {
        connections.Clear();
        if (railStraight != null)
        {
            var (along, back) = RailGeometry.StraightSides(railStraight.Node.Yaw);
            AddConnection(along);
            AddConnection(back);
            railAngle?.DisplayPlanks(false);
        }
        if (railAngle != null && RailGeometry.TryCurveSides(railAngle.Node.Yaw, out var a, out var b))
        {
            AddConnection(a);
            AddConnection(b);
        }
    }

    /// <summary>Shrinks the tile's pieces away and gives the tile back to the budget.</summary>
    public void EraseRails()
    {
        if (railStraight != null && railStraight.staticRail) return;
        if (railAngle != null && railAngle.staticRail) return;
        if (railStraight == null && railAngle == null) return;
        _erase.Restart();
        RunRoutine(_erase);
    }

    /// <summary>The pieces shrink, then go: kept by the tile and run again for every erase.</summary>
    private sealed class EraseSteps(LevelTile tile) : RoutineSteps
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step > 0)
            {
                tile.EndErase();
                return false;
            }
            tile.BeginErase();
            wait = EraseWait;
            return true;
        }
    }

    private void BeginErase()
    {
        _erasing = true;
        BoardContext.PlayHaptic(HapticPreset.LightImpact);
        BoardContext.PlaySound(SoundCue.Erase);
        _erasedStraight = railStraight;
        _erasedAngle = railAngle;
        if (_erasedStraight != null) Scene.Tweens.Scale(_erasedStraight.Node, Vector3.Zero, PopDuration);
        railStraight = null;
        if (_erasedAngle != null) Scene.Tweens.Scale(_erasedAngle.Node, Vector3.Zero, PopDuration);
        railAngle = null;
        RefreshTint();
    }

    /// <summary>The end of an erase: the pieces go, the ends close and the rail is given back.</summary>
    private void EndErase()
    {
        BoardContext.RailsLeft += 1;
        if (_erasedStraight != null) Release(_erasedStraight);
        if (_erasedAngle != null) Release(_erasedAngle);
        _erasedStraight = null;
        _erasedAngle = null;
        connections.Clear();
        _erasing = false;
    }

    /// <summary>Lights the tile while the finger is on it.</summary>
    public void Select(bool select)
    {
        _selected = select;
        RefreshTint();
    }

    /// <summary>An erase here would clear pieces of the player's.</summary>
    public bool CanBeErased => !_erasing && (railStraight != null || railAngle != null) && !HoldsStaticRail;

    /// <summary>Shows selection, and in erase mode whether an erase would clear the tile.</summary>
    public void RefreshTint()
    {
        if (sprite == null) return;
        bool erasable = LevelEditor.Instance is { InEraseMode: true } && CanBeErased;
        sprite.Color = erasable ? (_selected ? EraseSelectedTint : EraseTint) : (_selected ? SelectedTint : UnselectedTint);
    }
}
