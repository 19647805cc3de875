using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;

namespace Shuntwork.Game.Board;

public sealed partial class Level
{
    /// <summary>A hint built on the player's track: the pieces of <paramref name="tiles"/> pulse as the
    /// solution's pictures do, and the player's pieces on <paramref name="remove"/> pulse in the removal colour.</summary>
    public void RevealLayout(IEnumerable<SolvedTile> tiles, IEnumerable<GridPoint> remove)
    {
        foreach (var t in tiles) GetTile(new System.Numerics.Vector2(t.At.X, t.At.Z))?.RevealPieces(t.StraightYaw, t.CurveYaw);
        foreach (var p in remove) GetTile(new System.Numerics.Vector2(p.X, p.Z))?.MarkForRemoval();
    }
}
