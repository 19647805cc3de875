using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Board;

/// <summary>A rock or tree standing on a tile: the tile under it never takes rails.</summary>
public sealed class Obstacle : Component
{
    public void Init()
    {
        var level = BoardContext.CurrentLevel;
        if (level == null) return;
        var p = Node.Position;
        level.AddObstacle(new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), 0f, MathF.Round(p.Z, MidpointRounding.ToEven)));
    }
}
