using BenchmarkDotNet.Attributes;
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Solver;

namespace Shuntwork.Bench.Solver;

/// <summary>
/// The model search alone, every layout it wins taken as it comes, on the level whose search is the
/// longest (level 20: 64 million tile entries) and on one with a long search but few answers (25). A whole
/// solve of level 20 is too long to repeat here; <see cref="SolverBenchmarks"/> times whole solves.
/// </summary>
public class SearchBenchmarks
{
    [Params(20, 25)]
    public int Level { get; set; }

    private SolverBoard _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        string path = Path.Combine(SolverBenchmarks.LevelsDir(), $"level-{Level:000}.json");
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        string dataDir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        using (var run = new LevelRun(data, path, dataDir, new DesktopPlatform())) _board = SolverBoard.Read(run, data);
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public long Search()
    {
        var search = new TrackSearch(_board, new SolverLimits(), _ => true, CancellationToken.None);
        search.Run();
        return search.Nodes;
    }
}
