using System.Collections.Concurrent;
using System.Diagnostics;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Solver;

/// <summary>
/// A solve for a caller that must keep its frames going, such as an editor that solves after each edit
/// and drops the search when a newer edit comes. The model search runs on a worker thread (it touches
/// nothing but its own board); the confirming runs, which are game sessions and so belong to the main
/// thread, are made one per <see cref="Step"/> by the caller. <see cref="Progress"/> tells where it
/// stands; once <see cref="Step"/> returns false, <see cref="Report"/> holds the verdict.
/// </summary>
public sealed class BackgroundSolve : IDisposable
{
    private readonly SolverLimits _limits;
    private readonly string _dataDir;
    private readonly SolverBoard? _board;
    private readonly TrackSearch? _search;
    private readonly Task? _worker;
    private readonly CancellationTokenSource _cancel = new();
    private readonly ConcurrentQueue<FoundLayout> _found = new();
    private readonly SemaphoreSlim _room;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly Stopwatch _confirming = new();
    private readonly List<SolvedLayout> _solutions = new();
    private readonly HashSet<string> _seen = new();
    private int _candidates, _refuted, _unbuilt;
    private bool _disposed;
    private readonly ConfirmationRun _session;

    /// <summary>Reads the board (one short run, on the calling thread) and starts the search.</summary>
    public BackgroundSolve(LevelData data, string sourcePath, IGamePlatform platform, SolverLimits? limits = null)
    {
        _limits = limits ?? new SolverLimits();
        // The worker waits when this many layouts wait to be confirmed, so it never runs far ahead.
        _room = new SemaphoreSlim(64);
        _dataDir = Directory.CreateTempSubdirectory("shuntwork-solve-").FullName;
        _session = new ConfirmationRun(data, sourcePath, _dataDir, platform);
        using (var start = new LevelRun(data, sourcePath, _dataDir, platform))
        {
            if (start.Level == null)
            {
                Report = Finish(SolveVerdict.Unsolvable);
                return;
            }
            _board = SolverBoard.Read(start, data);
        }
        var token = _cancel.Token;
        _search = new TrackSearch(_board, _limits, found =>
        {
            try
            {
                _room.Wait(token);
            }
            catch (OperationCanceledException)
            {
                return false;
            }
            _found.Enqueue(found);
            return true;
        }, token);
        _worker = Task.Factory.StartNew(_search.Run, token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The verdict, once the solve is over (else null).</summary>
    public SolveReport? Report { get; private set; }

    public SolveProgress Progress => new(_search?.Nodes ?? 0, _candidates, _solutions.Count, _watch.Elapsed.TotalSeconds);

    /// <summary>Confirms one layout the search found, if one waits. False once the verdict is known.</summary>
    public bool Step()
    {
        if (Report != null) return false;
        if (_solutions.Count >= _limits.MaxSolutions || (_limits.MaxSeconds > 0 && _watch.Elapsed.TotalSeconds > _limits.MaxSeconds))
        {
            _cancel.Cancel();
            try { _worker?.Wait(); } catch (AggregateException) { }
            Report = Finish(SolveVerdict.BoundHit);
            return false;
        }
        if (_found.TryDequeue(out var found))
        {
            _room.Release();
            if (_seen.Add(TrackSearch.Key(found))) Confirm(found);
            return true;
        }
        if (_worker is { IsCompleted: false }) return true;
        if (!_found.IsEmpty) return true;
        var verdict = _search!.Stopped ? SolveVerdict.BoundHit : _solutions.Count > 0 ? SolveVerdict.Solved : SolveVerdict.Unsolvable;
        Report = Finish(verdict);
        return false;
    }

    private void Confirm(FoundLayout found)
    {
        _candidates++;
        _confirming.Start();
        var result = LevelSolver.Confirm(_session.Play, _board!, found, out bool built);
        _confirming.Stop();
        if (result != null) _solutions.Add(result);
        else if (built) _refuted++;
        else _unbuilt++;
    }

    private SolveReport Finish(SolveVerdict verdict)
    {
        _session.Dispose();
        _solutions.Sort((a, b) => a.Rails.CompareTo(b.Rails));
        return new SolveReport(verdict, _solutions.ToList(), _board?.Budget ?? 0, _search?.Nodes ?? 0, _candidates, _refuted, _unbuilt,
            _watch.Elapsed.TotalSeconds, _confirming.Elapsed.TotalSeconds);
    }

    /// <summary>Stops the search where it stands; a solve stopped before its verdict reports none.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancel.Cancel();
        try { _worker?.Wait(); } catch (AggregateException) { }
        _session.Dispose();
        _cancel.Dispose();
        _room.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
