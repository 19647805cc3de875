/*
 * Measures what the scene spends on resuming waiting routines. Setup builds three scenes of
 * equally many hosts, which differ only in the routine each host runs, if any. Each benchmark then
 * steps its own scene by one frame, so the empty scene's row is the cost to subtract.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;

namespace Shuntwork.Bench.Core;

/// <summary>
/// One frame in which 1,000 routines resume: each waits one frame, or a cached zero-second wait, forever.
/// The per-routine cost is (frame - empty frame) / 1,000.
/// </summary>
[MemoryDiagnoser]
public class RoutineResumeBenchmarks
{
    private const int Count = 1000;
    private Scene _frameWaits = null!;
    private Scene _cachedWaits = null!;
    private Scene _empty = null!;

    private sealed class Host : Component { }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator EveryCachedWait(WaitSeconds wait)
    {
        while (true) yield return wait;
    }

    [GlobalSetup]
    public void Setup()
    {
        _frameWaits = Build(host => host.StartRoutine(EveryFrame()));
        // One wait object is shared by all 1,000 routines, so resuming them creates no new waits.
        var cached = new WaitSeconds(0f);
        _cachedWaits = Build(host => host.StartRoutine(EveryCachedWait(cached)));
        _empty = Build(null);
    }

    private static Scene Build(Action<Host>? start)
    {
        var scene = new Scene();
        for (int i = 0; i < Count; i++)
        {
            var host = scene.CreateNode("host").AddComponent<Host>();
            start?.Invoke(host);
        }
        for (int i = 0; i < 10; i++) scene.Step(1f / 60f);
        return scene;
    }

    /// <summary>
    /// OperationsPerInvoke divides the frame's time by 1,000, so the reported rows are already per
    /// host.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void EmptyFrame() => _empty.Step(1f / 60f);

    [Benchmark(OperationsPerInvoke = Count)]
    public void WaitOneFrame() => _frameWaits.Step(1f / 60f);

    [Benchmark(OperationsPerInvoke = Count)]
    public void CachedWait() => _cachedWaits.Step(1f / 60f);
}
