using Shuntwork.Engine;

namespace Shuntwork.Game.Board;

/// <summary>A decoration around the board; one that lands on a tile goes away.</summary>
public sealed class Prop : Component
{
    public void Init()
    {
        var level = BoardContext.CurrentLevel;
        if (level != null && level.GetTile(Node.Position) != null) Node.Destroy();
    }
}
