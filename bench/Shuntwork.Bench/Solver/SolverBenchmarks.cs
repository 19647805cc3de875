using BenchmarkDotNet.Attributes;
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Solver;

namespace Shuntwork.Bench.Solver;

/// <summary>
/// The solver on shipped levels, single-threaded: the whole solve (search and confirming every
/// candidate in a real headless run), and the model search alone, whose tile entries per second the
/// setup prints with the share of a solve's time spent confirming.
/// </summary>
public class SolverBenchmarks
{
    /// <summary>A short level, a typical one with two carriages, and the one with the most solutions.</summary>
    [Params(7, 15, 25)]
    public int Level { get; set; }

    private LevelData _data = null!;
    private string _path = null!;
    private SolverBoard _board = null!;
    private string _dataDir = null!;

    private DesktopPlatform _platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        _platform = new DesktopPlatform();
        _path = Path.Combine(LevelsDir(), $"level-{Level:000}.json");
        _data = LevelFileReader.Load(_path, Path.GetFileName(_path));
        _dataDir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        using (var run = new LevelRun(_data, _path, _dataDir, _platform)) _board = SolverBoard.Read(run, _data);

        var report = LevelSolver.Solve(_data, _path, _platform);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long nodes = SearchOnly();
        double seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"// level {Level}: {report.Summary()}; search alone {nodes} tile entries in {seconds:0.000} s = " +
            $"{nodes / Math.Max(seconds, 1e-9):0} per second; confirming {report.Candidates} candidates took " +
            $"{100 * report.ConfirmSeconds / Math.Max(report.Seconds, 1e-9):0} % of the solve");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, true);

    [Benchmark]
    public int Solve() => LevelSolver.Solve(_data, _path, _platform).Solutions.Count;

    /// <summary>The model search with every layout it wins taken as it comes, nothing confirmed.</summary>
    [Benchmark]
    public long SearchOnly()
    {
        var search = new TrackSearch(_board, new SolverLimits(), _ => true, CancellationToken.None);
        search.Run();
        return search.Nodes;
    }

    internal static string LevelsDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "levels");
            if (File.Exists(Path.Combine(candidate, "level-000.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no levels folder above " + AppContext.BaseDirectory);
    }
}
