namespace Shuntwork.Game.Board;

// The kinds of piece a level is made of. A new kind is named in LevelNames and built in LevelBuilder;
// every switch over a kind throws on one it does not know, so a kind left out fails at once.

public enum RailKind { Straight, Curve }

public enum ObstacleKind { Rock, Tree }

public enum PropKind { Bush, Flowers, Stones, Pine }
