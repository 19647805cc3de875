/*
 * Compares the tween engine with a plain loop twice, once for vectors and once for floats, each
 * pair in its own category with its own baseline. Setup creates two targets per index in the same
 * scene, one driven by a tween and one by the loop, so both sides write to the same kind of object
 * without touching each other's. The loops go through four runs of 250 elements, one ease per run,
 * in the order of the Eases table. Elapsed times live in arrays that carry on from call to call,
 * as the engine's own clock does.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Bench.Tweening;

/// <summary>
/// One frame of 1,000 running tweens against the least a frame can do for them: a plain loop that adds
/// the frame time, evaluates the same eases and writes the same targets, with no looping, delay, pause or
/// end logic at all. Two target kinds: node positions (3-vectors) and visuals' opacity (floats). The
/// tweens are long enough never to end while the benchmark runs, and their eases come in four runs of
/// 250, as a scene's tweens started together do.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TweenUpdateBenchmarks
{
    private const int Count = 1000;
    /// <summary>
    /// Count must stay a multiple of 4, because i / Run indexes the four eases. With 1,002 elements
    /// Run would still be 250, and i = 1000 would ask for Eases[4], past the end.
    /// </summary>
    private const int Run = Count / 4;
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A million seconds is about 60 million frames of 1/60 s.
    /// </summary>
    private const float Duration = 1e6f;

    /// <summary>
    /// The order is tied to the calls in VectorPlain and FloatPlain; change one and the others must
    /// follow, or the two sides compute different curves.
    /// </summary>
    private static readonly Ease[] Eases = { Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.Linear };

    private Scene _vectorScene = null!;
    private Scene _floatScene = null!;
    private Node[] _nodes = null!;
    /// <summary>
    /// Stays at the zero vectors it is allocated with, so the loop starts from the origin.
    /// </summary>
    private Vector3[] _from = null!;
    private Vector3[] _to = null!;
    private float[] _alphaFrom = null!;
    /// <summary>
    /// Never filled in: the zeros of a new array are the target, matching the Fade to 0 below.
    /// </summary>
    private float[] _alphaTo = null!;
    private double[] _nodeElapsed = null!;
    private SpriteVisual[] _visuals = null!;
    private double[] _visualElapsed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _vectorScene = new Scene();
        _vectorScene.Tweens.SetCapacity(Count + 10, 10);
        _floatScene = new Scene();
        _floatScene.Tweens.SetCapacity(Count + 10, 10);
        _nodes = new Node[Count];
        _from = new Vector3[Count];
        _to = new Vector3[Count];
        _alphaFrom = new float[Count];
        _alphaTo = new float[Count];
        _nodeElapsed = new double[Count];
        _visuals = new SpriteVisual[Count];
        _visualElapsed = new double[Count];
        for (int i = 0; i < Count; i++)
        {
            // Indices 0 to 249 get OutQuad, 250 to 499 InOutSine, 500 to 749 OutBack and the rest
            // Linear.
            var ease = Eases[i / Run];
            var tweened = _vectorScene.CreateNode("t" + i);
            _vectorScene.Tweens.LocalMove(tweened, new Vector3(i, 1, 2), Duration).SetEase(ease);
            _nodes[i] = _vectorScene.CreateNode("h" + i);
            _to[i] = new Vector3(i, 1, 2);
            _alphaFrom[i] = 1f;

            var faded = _floatScene.CreateNode("f" + i).AddComponent<SpriteVisual>();
            _floatScene.Tweens.Fade(faded, 0f, Duration).SetEase(ease);
            _visuals[i] = _floatScene.CreateNode("g" + i).AddComponent<SpriteVisual>();
        }
        // The first pass places them in the frame list and reads their start values.
        _vectorScene.Tweens.Update(TweenClock.Frame, 0f);
        _floatScene.Tweens.Update(TweenClock.Frame, 0f);
    }

    [Benchmark(Description = "1,000 position tweens"), BenchmarkCategory("vector")]
    public void VectorTweens() => _vectorScene.Tweens.Update(TweenClock.Frame, Dt);

    [Benchmark(Baseline = true, Description = "plain loop, same eases and nodes"), BenchmarkCategory("vector")]
    public void VectorPlain()
    {
        // The start offsets are multiples of Run, so the four calls together cover 0 to 999
        // without gap or overlap.
        VectorRun<OutQuad>(0);
        VectorRun<InOutSine>(Run);
        VectorRun<OutBack>(2 * Run);
        VectorRun<Linear>(3 * Run);
    }

    [Benchmark(Description = "1,000 fade tweens"), BenchmarkCategory("float")]
    public void FloatTweens() => _floatScene.Tweens.Update(TweenClock.Frame, Dt);

    [Benchmark(Baseline = true, Description = "plain loop, same eases and visuals"), BenchmarkCategory("float")]
    public void FloatPlain()
    {
        FloatRun<OutQuad>(0);
        FloatRun<InOutSine>(Run);
        FloatRun<OutBack>(2 * Run);
        FloatRun<Linear>(3 * Run);
    }

    /// <summary>
    /// The struct constraint matters for speed: the runtime compiles a separate body for each
    /// struct type argument, so TEase.Of is a direct call that can be inlined instead of a delegate
    /// or interface call per element.
    /// </summary>
    private void VectorRun<TEase>(int start) where TEase : struct, IPlainEase
    {
        var nodes = _nodes;
        var from = _from;
        var to = _to;
        var elapsed = _nodeElapsed;
        for (int i = start; i < start + Run; i++)
        {
            // Stores the new time and reads it back in one step. The sum is a double because
            // floats near 1,000,000 are 0.0625 apart, so adding 1/60 there would change nothing.
            double t = elapsed[i] += Dt;
            // The reciprocal is a compile-time constant, which leaves one multiplication per
            // element instead of a division. At t = 500,000 the progress is 0.5.
            float e = TEase.Of((float)(t * (1.0 / Duration)));
            nodes[i].LocalPosition = from[i] * (1f - e) + to[i] * e;
        }
    }

    private void FloatRun<TEase>(int start) where TEase : struct, IPlainEase
    {
        var visuals = _visuals;
        var from = _alphaFrom;
        var to = _alphaTo;
        var elapsed = _visualElapsed;
        for (int i = start; i < start + Run; i++)
        {
            // Same time step and progress as in VectorRun; only the value type and the target
            // differ, so the two categories can be compared.
            double t = elapsed[i] += Dt;
            float e = TEase.Of((float)(t * (1.0 / Duration)));
            visuals[i].Alpha = from[i] * (1f - e) + to[i] * e;
        }
    }

    private interface IPlainEase
    {
        /// <summary>
        /// Static abstract, so an ease is chosen by type alone and no instance is ever created.
        /// </summary>
        static abstract float Of(float p);
    }

    private struct OutQuad : IPlainEase
    {
        public static float Of(float p) => p * (2f - p);
    }

    private struct InOutSine : IPlainEase
    {
        /// <summary>
        /// Half a cosine wave turned upside down: p = 0 gives 0, 0.5 gives 0.5 and 1 gives 1.
        /// </summary>
        public static float Of(float p) => -(MathF.Cos(MathF.PI * p) - 1f) * 0.5f;
    }

    private struct OutBack : IPlainEase
    {
        public static float Of(float p)
        {
            // Shifting by one makes the end point q = 0, where the result is exactly 1. At p = 0
            // the terms cancel to about 0 (1 - 2.70158 + 1.70158), and at p = 0.5 the result is
            // about 1.088, past the target before it settles back.
            float q = p - 1f;
            return 1f + 2.70158f * q * q * q + 1.70158f * q * q;
        }
    }

    private struct Linear : IPlainEase
    {
        public static float Of(float p) => p;
    }
}
