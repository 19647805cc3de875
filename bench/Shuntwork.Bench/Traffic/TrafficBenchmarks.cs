using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Shuntwork.Bench.Traffic;

/// <summary>
/// How fast the traffic runs headless. <see cref="TenSecondsOfSixCars"/>: ten game seconds (600 frames)
/// of six cars going round a loop of straights and curves; real time per op against 10 s gives the
/// speed-up. <see cref="OneFrame"/>: the engine update and physics steps of one frame of the same loop.
/// </summary>
[MemoryDiagnoser]
public class TrafficLoopBenchmarks
{
    private TrafficWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new TrafficWorld(TrafficWorld.Loop());
        _world.Manager.StartCarriages();
        for (int i = 0; i < 120; i++) _world.Frame();
        if (_world.Manager.IsGameOver) throw new InvalidOperationException("the loop level ended");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Per-frame times, one by one, for the median and the 99th percentile of single frames.
        var times = new double[5000];
        var watch = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            watch.Restart();
            _world.Frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"// traffic frame_ms median={times[times.Length / 2]:F4} p99={times[(int)(times.Length * 0.99)]:F4} " +
                          $"over={_world.Manager.IsGameOver}");
        _world.Dispose();
    }

    [Benchmark]
    public void OneFrame() => _world.Frame();

    [Benchmark(OperationsPerInvoke = 1)]
    public void TenSecondsOfSixCars()
    {
        for (int i = 0; i < 600; i++) _world.Frame();
    }
}

/// <summary>10,000 frames of six cars on a straight line: nothing may be allocated and no collection run.</summary>
[MemoryDiagnoser]
public class TrafficStraightBenchmarks
{
    private const int Frames = 10_000;
    private TrafficWorld _world = null!;

    [IterationSetup]
    public void Setup()
    {
        _world?.Dispose();
        _world = new TrafficWorld(TrafficWorld.Straight(Frames));
        _world.Manager.StartCarriages();
        for (int i = 0; i < 30; i++) _world.Frame();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_world.Manager.IsGameOver) throw new InvalidOperationException("a car left the straight");
    }

    [Benchmark]
    public void TenThousandFramesOnStraights()
    {
        for (int i = 0; i < Frames; i++) _world.Frame();
    }
}
