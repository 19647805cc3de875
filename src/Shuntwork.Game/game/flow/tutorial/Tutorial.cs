using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Flow;

/// <summary>
/// A level's guidance: the tiles whose rails must be erased first, the pieces that must then be laid
/// (and the yaws curves must be turned to), and the path the dragging hand shows. Each check points the
/// hand at what is missing and says whether its step is done. Tiles are judged only by their current
/// pieces, so erasing or redrawing sends the guidance back a step.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>World up added to a tile's position when the hand points at it.</summary>
    public const float TileHandHeight = 1f;

    public bool Enable;

    /// <summary>Tiles whose pieces the player must erase first.</summary>
    public readonly List<LevelTile> toRemove = new();

    /// <summary>The pieces the player must lay, in the order they are tested.</summary>
    public readonly List<RailToRotate> railsToPlace = new();

    /// <summary>World positions the dragging hand moves through, first to last.</summary>
    public readonly List<Node> waypoints = new();

    /// <summary>True when every listed tile is clear; otherwise points at the erase switch (erase mode
    /// off) or at the first tile still holding a piece (erase mode on).</summary>
    public bool CheckRailsToRemove()
    {
        for (int i = 0; i < toRemove.Count; i++)
        {
            var tile = toRemove[i];
            if (tile == null || tile.IsDestroyed || tile.TutoRail == null) continue;
            var manager = TutoManager.Instance;
            if (InEraseMode) manager?.IndicatePos(tile.Node.Position + new System.Numerics.Vector3(0, TileHandHeight, 0), true);
            else manager?.CheckForEraseMode(true);
            return false;
        }
        return true;
    }

    /// <summary>True when every record holds its piece (a curve at any yaw, or a straight along the
    /// record's axis); otherwise, with erase mode on, points at the erase switch to leave it.</summary>
    public bool CheckRailsToPlace()
    {
        for (int i = 0; i < railsToPlace.Count; i++)
        {
            if (IsPlaced(railsToPlace[i])) continue;
            if (InEraseMode) TutoManager.Instance?.CheckForEraseMode(false);
            return false;
        }
        return true;
    }

    /// <summary>True when every curve of the records stands at its record's yaw; otherwise points at the
    /// first curve to turn (or at the erase switch while erase mode is on).</summary>
    public bool CheckRailsToRotate()
    {
        for (int i = 0; i < railsToPlace.Count; i++)
        {
            var record = railsToPlace[i];
            if (record.Tile == null || record.Tile.IsDestroyed) continue;
            if (record.Tile.TutoRail is not RailAngle curve) continue;
            if (SameYaw(curve.Node.Yaw, record.Angle)) continue;
            var manager = TutoManager.Instance;
            if (InEraseMode) manager?.CheckForEraseMode(false);
            else manager?.IndicateAboveDial(record.Tile.Node.Position);
            return false;
        }
        return true;
    }

    /// <summary>Whether the tile holds what the record asks for.</summary>
    public static bool IsPlaced(RailToRotate record)
    {
        if (record.Tile == null || record.Tile.IsDestroyed) return false;
        var rail = record.Tile.TutoRail;
        if (record.MustBeAngle) return rail is RailAngle;
        if (rail is not RailStraight straight) return false;
        float yaw = straight.Node.Yaw;
        return SameYaw(yaw, record.Angle) || SameYaw(yaw, record.Angle + 180);
    }

    /// <summary>Yaws are equal when they differ by less than the smallest positive float.</summary>
    public static bool SameYaw(float yaw, float angle) => MathF.Abs(yaw - angle) < float.Epsilon;

    private static bool InEraseMode => LevelEditor.Instance is { InEraseMode: true };
}
