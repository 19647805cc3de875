namespace Shuntwork.Game.Board;

/// <summary>A side of a tile: Front is world +z, Right is world +x.</summary>
public enum Side
{
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
}
