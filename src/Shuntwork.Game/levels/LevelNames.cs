using Shuntwork.Game.Board;

namespace Shuntwork.Game.Levels;

/// <summary>The level file's words for each kind of piece and for the sides of a tile.</summary>
public static class LevelNames
{
    public static readonly NameTable<RailKind> Rails = new((RailKind.Straight, "straight"), (RailKind.Curve, "curve"));

    public static readonly NameTable<ObstacleKind> Obstacles = new((ObstacleKind.Rock, "rock"), (ObstacleKind.Tree, "tree"));

    public static readonly NameTable<PropKind> Props = new(
        (PropKind.Bush, "bush"), (PropKind.Flowers, "flowers"), (PropKind.Stones, "stones"), (PropKind.Pine, "pine"));

    public static readonly NameTable<Side> Sides = new((Side.Front, "Front"), (Side.Back, "Back"), (Side.Left, "Left"), (Side.Right, "Right"));
}
