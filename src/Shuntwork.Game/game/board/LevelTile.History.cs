using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

// What undo and redo need of a tile: whether it may change at all, whether it is being erased, and
// putting it back as a board state saw it.
public sealed partial class LevelTile
{
    /// <summary>A fixed piece of the template lies here, so the player can never change the tile.</summary>
    public bool HoldsStaticRail => railStraight is { staticRail: true } || railAngle is { staticRail: true };

    /// <summary>The tile's pieces are shrinking away.</summary>
    public bool IsErasing => _erasing;

    /// <summary>Ends a running erase at once, as if its pieces had finished shrinking.</summary>
    public void FinishErase()
    {
        if (!_erasing) return;
        // The erase is the only routine a tile runs.
        StopAllRoutines();
        EndErase();
    }

    /// <summary>Gives the tile the ends and pieces of <paramref name="state"/>, without animation; a piece
    /// that is already as it should be stays the same piece.</summary>
    public void Restore(BoardState.Tile state)
    {
        railStraight = RestorePiece(railStraight, RailKind.Straight, state.Straight);
        railAngle = RestorePiece(railAngle, RailKind.Curve, state.Curve);
        connections.Clear();
        connections.AddRange(state.Connections);
        if (railAngle != null) railAngle.DisplayPlanks(railStraight == null);
        RefreshTint();
    }

    private T? RestorePiece<T>(T? current, RailKind kind, BoardState.Piece? wanted) where T : Rail
    {
        if (wanted == null)
        {
            if (current != null) ReleaseNow(current);
            return null;
        }
        var piece = current ?? CopyPiece<T>(kind, Quaternion.Identity);
        if (piece == null) return null;
        Scene.Tweens.KillAll(piece.Node);
        piece.Node.LocalScale = Vector3.One;
        piece.Node.Rotation = Angles.FromYaw(wanted.Yaw);
        piece.persistent = wanted.Persistent;
        if (piece is RailAngle curve)
        {
            // A new curve would look for its yaws on the next frame and snap to the first: it is told them now.
            curve.StopAllRoutines();
            curve.RestoreTurns(wanted.Turns, wanted.TurnIndex);
        }
        piece.UpdateConnections();
        return piece;
    }
}
