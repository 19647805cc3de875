using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.LevelTool;

/// <summary>
/// The levels the tool writes, in playing order. The first three files (a straight run, a curve, a
/// switch) are written by hand and only listed here by title; every other level is built from its spec.
/// </summary>
public static partial class LevelCatalog
{
    public const int HandWritten = 3;

    public static readonly string[] HandWrittenTitles =
    {
        "a straight line (tutorial)",
        "a curve (tutorial)",
        "tap a switch to turn it (tutorial)",
    };

    public static IEnumerable<LevelSpec> All()
    {
        yield return EraseAWrongPiece();
    }

    private const RailKind Straight = RailKind.Straight;
    private const RailKind Curve = RailKind.Curve;
    private const TileSide Front = TileSide.Front, Back = TileSide.Back, Left = TileSide.Left, Right = TileSide.Right;

    /// <summary>A stray piece beyond the corner would join the track into a junction: erase it first.</summary>
    private static LevelSpec EraseAWrongPiece() => new LevelSpec(3, "erase a wrong piece (tutorial)")
        .Rect(0, 0, 3, 4)
        .Car(1, 0, 0, Dir.N)
        .Engine(3, 3, Dir.E)
        .Persistent(Straight, 0, 4, 0)
        .Tree(2, 1).Rock(3, 0)
        .Tutorial()
        .EraseMode().Tap(0, 4).EraseMode()
        .Stroke((0, 0), (0, 3), (3, 3));
}
