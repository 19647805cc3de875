using Shuntwork.Engine;

namespace Shuntwork.Game.Board;

/// <summary>A decoration around the board; one that lands on a tile goes away when it first runs.</summary>
public sealed class Prop : Component
{
    // The level registers its tiles in the frame it is created, so by the first run they are all known.
    protected override void OnStart() => Init();

    public void Init()
    {
        var level = BoardContext.CurrentLevel;
        if (level != null && level.GetTile(Node.Position) != null) Node.Destroy();
    }
}
