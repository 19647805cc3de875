using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

/// <summary>A piece the tutorial asks for: a curve on <see cref="Tile"/> (<see cref="MustBeAngle"/>)
/// later turned to yaw <see cref="Angle"/>, or a straight piece at <see cref="Angle"/> or the opposite yaw.</summary>
public readonly record struct RailToRotate(LevelTile Tile, int Angle, bool MustBeAngle);
