/*
 * Builds three separate scenes once in Setup, so that the short-lived tweens of the start and end
 * benchmarks never share an engine with the long-running ones. Those benchmarks end what they
 * start before they return, which keeps live tweens from piling up in _scene between calls. The
 * busy scene holds 1,000 nodes moved by tweens and 1,000 more moved by hand with the same targets
 * and durations; the loop scene holds one tween and one sequence that never finish. The update
 * benchmarks advance the state they share from call to call, so a measurement covers many phases
 * of the motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Bench.Tweening;

/// <summary>
/// The tweening library's costs, side by side in one run: starting and ending tweens and sequences within
/// the pools' capacity (expected 0 B), looping, and updating 1,000 active tweens against a hand-written
/// loop doing the same interpolations.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;
    private const float Dt = 1f / 60f;

    private Scene _scene = null!;
    private TweenEngine _tweens = null!;
    private Node _node = null!;
    private Action _callback = null!;

    // 1,000 running tweens, and the same work by hand.
    private Scene _busyScene = null!;
    private HandTween[] _hand = null!;

    // A looping tween and a looping sequence, alone in their engine.
    private Scene _loopScene = null!;

    /// <summary>
    /// A mutable struct kept in an array, so the loop walks contiguous memory and must take
    /// elements by reference to change them.
    /// </summary>
    private struct HandTween
    {
        public Node Node;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public double Elapsed;
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _tweens = _scene.Tweens;
        _node = _scene.CreateNode("n");
        // Created once here, so the benchmarks that pass it allocate no delegate of their own.
        _callback = () => { };

        _busyScene = new Scene();
        // Room for the 1,000 tweens started below plus a small margin, reserved before the first
        // one starts.
        _busyScene.Tweens.SetCapacity(Count + 10, 10);
        _hand = new HandTween[Count];
        for (int i = 0; i < Count; i++)
        {
            var tweened = _busyScene.CreateNode("t" + i);
            var handled = _busyScene.CreateNode("h" + i);
            var to = new Vector3(i, 1, 2);
            // Seven durations from 0.5 to 1.1 s spread the loop ends over different frames: i = 6
            // gives 1.1, i = 7 is back at 0.5.
            float d = 0.5f + (i % 7) * 0.1f;
            _busyScene.Tweens.LocalMove(tweened, to, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
            _hand[i] = new HandTween { Node = handled, From = Vector3.Zero, To = to, Duration = d };
        }
        _busyScene.Tweens.Update(TweenClock.Frame, 0f); // places them in the frame list

        _loopScene = new Scene();
        var looper = _loopScene.CreateNode("loop");
        // At 0.01 s a pass is shorter than the 1/60 s frame (about 0.0167 s), so every LoopUpdate
        // call crosses at least one loop end.
        _loopScene.Tweens.LocalMove(looper, Vector3.One, 0.01f).SetLoops(-1, LoopType.Yoyo);
        var seqNode = _loopScene.CreateNode("seq");
        var t = _loopScene.Tweens;
        t.Sequence()
            .Append(t.Scale(seqNode, 2f, 0.01f))
            .AppendCallback(_callback)
            .Append(t.LocalMoveY(seqNode, 1f, 0.01f))
            .SetLoops(-1, LoopType.Restart);
        t.Update(TweenClock.Frame, 0f);
    }

    [Benchmark(Description = "tween: start + kill")]
    public void StartKillTween() => _tweens.Move(_node, Vector3.One, 1f).SetEase(Ease.OutBack).Kill();

    [Benchmark(Description = "tween: start + complete (with callback)")]
    public void StartCompleteTween() => _tweens.LocalMove(_node, Vector3.One, 1f).OnComplete(_callback).Complete();

    [Benchmark(Description = "sequence of 2 tweens + callback: build + kill")]
    public void StartKillSequence()
    {
        var s = _tweens.Sequence()
            .Append(_tweens.Scale(_node, 2f, 0.3f))
            .Insert(0.1f, _tweens.LocalMoveY(_node, 1f, 0.3f))
            .AppendCallback(_callback);
        s.Kill();
    }

    [Benchmark(Description = "sequence of 2 tweens + callback: build + complete")]
    public void StartCompleteSequence()
    {
        var s = _tweens.Sequence()
            .Append(_tweens.Scale(_node, 2f, 0.3f))
            .Insert(0.1f, _tweens.LocalMoveY(_node, 1f, 0.3f))
            .AppendCallback(_callback);
        s.Complete();
    }

    [Benchmark(Description = "looping tween + looping sequence: one frame across loop ends")]
    public void LoopUpdate() => _loopScene.Tweens.Update(TweenClock.Frame, Dt);

    [Benchmark(Description = "update 1,000 active tweens")]
    public void Update1000() => _busyScene.Tweens.Update(TweenClock.Frame, Dt);

    [Benchmark(Description = "floor: 1,000 node position writes, no interpolation")]
    public void NodeWrites1000()
    {
        // Uses the same array as HandWritten1000 but leaves Elapsed alone, so running it does not
        // shift that benchmark's phase.
        var hand = _hand;
        for (int i = 0; i < hand.Length; i++) hand[i].Node.LocalPosition = hand[i].To;
    }

    [Benchmark(Baseline = true, Description = "hand-written loop, same 1,000 interpolations")]
    public void HandWritten1000()
    {
        var hand = _hand;
        for (int i = 0; i < hand.Length; i++)
        {
            // The ref is needed: on a copy of the struct the added time would be lost and the
            // tween would stand still.
            ref var h = ref hand[i];
            h.Elapsed += Dt;
            double q = h.Elapsed / h.Duration;
            // k counts finished passes and frac is the position within the current one. With 0.625
            // s elapsed of a 0.5 s duration, q = 1.25, k = 1 and frac = 0.25; k is odd, so the
            // pass runs backwards, p = 0.75 and e = 0.75 * 1.25 = 0.9375.
            double k = Math.Floor(q);
            float frac = (float)(q - k);
            float p = ((long)k & 1) == 1 ? 1f - frac : frac; // yoyo
            float e = p * (2f - p);                            // OutQuad
            h.Node.LocalPosition = h.From * (1f - e) + h.To * e;
        }
    }
}
