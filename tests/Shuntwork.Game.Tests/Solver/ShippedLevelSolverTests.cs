using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

public class ShippedLevelSolverTests
{
    public static TheoryData<int> Levels() => LevelFiles.Indices();

    /// <summary>Some solution lays only pieces of the level's stored solution, each where the file puts it.
    /// The search is held to the stored solution's tiles, so that it stays short on every level.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_solution_is_among_the_answers(int index)
    {
        string path = LevelFiles.PathOf(index);
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        var stored = new Dictionary<GridPoint, (int Straight, int Curve)>();
        foreach (var r in data.Rails)
        {
            if (!LevelVariants.IsStripped(r)) continue;
            var have = stored.GetValueOrDefault(r.At, (-1, -1));
            int yaw = ((r.Yaw % 360) + 360) % 360;
            stored[r.At] = r.Kind == RailKind.Straight ? (yaw % 180, have.Item2) : (have.Item1, yaw);
        }
        bool IsStored(SolvedLayout s) => s.Tiles.All(t => stored.TryGetValue(t.At, out var p)
            && (t.StraightYaw < 0 || p.Straight == t.StraightYaw % 180) && (t.CurveYaw < 0 || p.Curve == t.CurveYaw));

        var limits = new SolverLimits { OnlyTiles = stored.Keys.ToHashSet() };
        var report = LevelSolver.Solve(data, path, new DesktopPlatform(), limits);
        Assert.True(report.Complete, report.Summary());
        Assert.True(report.Solutions.Any(IsStored), $"{Path.GetFileName(path)}: {report.Summary()}");
    }
}
