using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;

namespace Shuntwork.Game.Editor;

/// <summary>
/// The search behind one revision's verdict, on a worker thread: the sketch compiled (its solution rails
/// recorded), then every way of solving it sought by the game's solver. Both play headless runs of the
/// game, and those share the game's single instances, so a job starts only once the job before it has
/// stopped (<c>after</c>); cancelling one leaves it to stop at the solver's next check.
/// </summary>
public sealed class SolverJob : VerdictRunner.IJob
{
    /// <summary>Bounds of one search: beyond them the verdict says what was found so far.</summary>
    public static readonly SolverLimits Limits = new() { MaxSolutions = 200, MaxSeconds = 30 };

    private readonly CancellationTokenSource _cancel = new();
    private readonly ManualResetEventSlim _compiled = new();
    private readonly LevelSketch _sketch;
    private readonly string _fileName;
    private readonly IGamePlatform _platform;
    private volatile SketchCompiler.Result? _compileResult;
    private volatile Verdict? _result;
    private volatile SolvedLayout? _cheapest;

    /// <param name="platform">Builds the services of the job's headless runs.</param>
    public SolverJob(LevelSketch sketch, string fileName, IGamePlatform platform, Task after)
    {
        _sketch = sketch;
        _fileName = fileName;
        _platform = platform;
        Finished = after.ContinueWith(_ => Work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Completes when the job has stopped, cancelled or not; the next job waits for it.</summary>
    public Task Finished { get; }

    /// <summary>The sketch compiled, once the job got that far; null before.</summary>
    public SketchCompiler.Result? Compiled => _compileResult;

    public Verdict? Result => _result;

    /// <summary>The fewest-rails solution the search found; null while it runs or when it found none.</summary>
    public SolvedLayout? Cheapest => Finished.IsCompleted ? _cheapest : null;

    public bool Step() => !Finished.IsCompleted;

    /// <summary>Waits for the compiled level (a save needs it); null when the job was cancelled first.</summary>
    public SketchCompiler.Result? WaitCompiled()
    {
        Task.WaitAny(Finished, Task.Run(() => _compiled.Wait()));
        return _compileResult;
    }

    private void Work()
    {
        try
        {
            if (_cancel.IsCancellationRequested) return;
            var compiled = SketchCompiler.Compile(_sketch, _fileName, _platform);
            _compileResult = compiled;
            _compiled.Set();
            if (compiled.Data == null)
            {
                _result = Verdict.Incomplete(compiled.Problem ?? "cannot be played");
                return;
            }
            if (_sketch.Solution.IsEmpty && _sketch.LaidRails.IsEmpty)
            {
                _result = Verdict.NoSolution();
                return;
            }
            string work = Directory.CreateTempSubdirectory("shuntwork-verdict-").FullName;
            try
            {
                string path = Path.Combine(work, "level.json");
                File.WriteAllText(path, compiled.Text!);
                var report = SketchCompiler.KeepingPlayerData(() => LevelSolver.Solve(compiled.Data, path, _platform, Limits, cancel: _cancel.Token));
                if (report.Verdict == SolveVerdict.Cancelled) return;
                _cheapest = report.Solutions.Count > 0 ? report.Solutions[0] : null;
                _result = report.Verdict switch
                {
                    SolveVerdict.Solved or SolveVerdict.Unsolvable => Verdict.Counted(report.Solutions.Count, report.Cheapest, report.Budget),
                    _ => Verdict.Bounded(report.Solutions.Count, report.Cheapest, report.Budget),
                };
            }
            finally
            {
                try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A search that breaks is a verdict the author should see, not a crash of the editor.
            _result = Verdict.Incomplete("the search failed: " + ex.Message);
        }
        finally
        {
            _compiled.Set();
        }
    }

    public void Dispose() => _cancel.Cancel();
}
