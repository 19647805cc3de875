using System.Collections;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;

namespace Shuntwork.Bench.Tweening;

/// <summary>
/// Routines that wait on tweens: 1,000 routines each wait for a 1-frame delayed call, then start the next
/// one, so every frame each routine resumes once, starts a tween and yields its completion wait.
/// Divide by 1,000 for the cost of one resume with its tween.
/// </summary>
[MemoryDiagnoser]
public class TweenWaitBenchmarks
{
    private const int Count = 1000;
    private Scene _scene = null!;
    private Scene _empty = null!;

    private sealed class Waiter : Component
    {
        private static readonly Action Nothing = () => { };

        public IEnumerator Loop()
        {
            while (true) yield return Scene.Tweens.DelayedCall(0.001f, Nothing).WaitForCompletion();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _scene.Tweens.SetCapacity(Count + 50, 50);
        for (int i = 0; i < Count; i++)
        {
            var w = _scene.CreateNode("w" + i).AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
        }
        for (int i = 0; i < 10; i++) _scene.Step(1f / 60f);
        _empty = new Scene();
        for (int i = 0; i < Count; i++) _empty.CreateNode("e" + i);
    }

    [Benchmark(Description = "frame with 1,000 routines resuming on tweens")]
    public void Frame() => _scene.Step(1f / 60f);

    [Benchmark(Baseline = true, Description = "frame of the same scene without routines or tweens")]
    public void EmptyFrame() => _empty.Step(1f / 60f);
}
