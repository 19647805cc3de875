using Shuntwork.Engine.Visuals;

using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

// The hot lanes: a tween that has settled into plain running (started, not paused, between its start and
// its end, writing a node's position or scale or an opacity) is streamed from its clock list's hot records
// instead of its slot. Anything else that touches the slot first cools the tween back into it, and the
// general step heats it again once it is plain running again.
public sealed partial class TweenEngine
{
    private const int WriterLocalPosition = 1;
    private const int WriterPosition = 2;
    private const int WriterLocalScale = 3;
    private const int WriterAlpha = 4;
    private const int WriterVisualAlpha = 5;

    /// <summary>The slot of tween <paramref name="id"/>, cooled, for any reading or change outside the
    /// update's own passes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref TweenSlot Slot(int id)
    {
        ref var s = ref _tweens[id];
        if (s.HotIndex != 0) CoolHot(ref s);
        return ref s;
    }

    /// <summary>Moves a hot tween's running time back into its slot and leaves its entry to the general
    /// step; a cold tween stays as it is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Cool(ref TweenSlot s)
    {
        if (s.HotIndex != 0) CoolHot(ref s);
    }

    private void CoolHot(ref TweenSlot s)
    {
        ref var h = ref _lists[(int)s.Clock].Hot[s.HotIndex - 1];
        s.Elapsed = h.Elapsed;
        h.Lane = 0;
        h.Target = null;
        s.HotIndex = 0;
    }

    /// <summary>Makes entry <paramref name="i"/> of <paramref name="list"/> hot if its tween, just stepped
    /// by the general step, is plain running.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Heat(EntryList list, int i, ref TweenSlot s)
    {
        int writer = WriterOf(ref s);
        if (writer == 0 || s.Paused) return;
        ref var h = ref list.Hot[i];
        h.Lane = ((int)s.LoopType << 16) | (writer << 8) | (int)s.Ease;
        h.Elapsed = s.Elapsed;
        h.Delay = s.Delay;
        h.InvDuration = s.InvDuration;
        h.End = s.Loops > 0 ? (double)s.Duration * s.Loops : double.PositiveInfinity;
        h.Target = s.Target;
        h.From = s.From;
        h.To = s.To;
        s.HotIndex = i + 1;
    }

    // Only kinds whose life is their own target: the lane checks that target for destruction.
    private static int WriterOf(ref TweenSlot s)
    {
        if (!ReferenceEquals(s.Life, s.Target)) return 0;
        return s.Kind switch
        {
            TweenKind.LocalPosition => WriterLocalPosition,
            TweenKind.Position => WriterPosition,
            TweenKind.LocalScale => WriterLocalScale,
            TweenKind.Alpha when s.Target is Visual => WriterVisualAlpha,
            TweenKind.Alpha when s.LifeKind == LifeKind.Component => WriterAlpha,
            _ => 0,
        };
    }

    /// <summary>Steps the run of hot entries starting at <paramref name="i"/> that share its lane; returns
    /// the index of the first entry after the run.</summary>
    private int StepHotRun(EntryList list, int i, int count, float dt, int lane, ref bool dead)
    {
        while (true)
        {
            i = StepHotStretch(list.Hot, i, count, dt, lane);
            // The stretch stops at the run's end or at a tween that ends or lost its target: that one takes
            // the general step, which may run callbacks (and grow the lists), and the run goes on after it.
            if (i >= count || list.Hot[i].Lane != lane) return i;
            var entry = list.Items[i];
            CoolHot(ref _tweens[entry.Id]);
            if (!StepTween(entry, dt)) dead = true;
            i++;
        }
    }

    private static int StepHotStretch(HotEntry[] hot, int i, int count, float dt, int lane)
    {
        var ease = (Ease)(lane & 0xff);
        return ((lane >> 8) & 0xff) switch
        {
            WriterLocalPosition => StepHotStretch<LocalPositionWriter>(hot, i, count, dt, lane, ease),
            WriterPosition => StepHotStretch<PositionWriter>(hot, i, count, dt, lane, ease),
            WriterLocalScale => StepHotStretch<LocalScaleWriter>(hot, i, count, dt, lane, ease),
            WriterVisualAlpha => StepHotStretch<VisualAlphaWriter>(hot, i, count, dt, lane, ease),
            _ => StepHotStretch<AlphaWriter>(hot, i, count, dt, lane, ease),
        };
    }

    private static int StepHotStretch<TWriter>(HotEntry[] hot, int i, int count, float dt, int lane, Ease ease)
        where TWriter : struct, IHotWriter
    {
        return ease switch
        {
            Ease.Linear => StepHotStretch<TWriter, LinearCurve>(hot, i, count, dt, lane, ease),
            Ease.Unset or Ease.OutQuad => StepHotStretch<TWriter, OutQuadCurve>(hot, i, count, dt, lane, ease),
            Ease.InOutQuad => StepHotStretch<TWriter, InOutQuadCurve>(hot, i, count, dt, lane, ease),
            Ease.InOutSine => StepHotStretch<TWriter, InOutSineCurve>(hot, i, count, dt, lane, ease),
            Ease.OutCubic => StepHotStretch<TWriter, OutCubicCurve>(hot, i, count, dt, lane, ease),
            Ease.InBack => StepHotStretch<TWriter, InBackCurve>(hot, i, count, dt, lane, ease),
            Ease.OutBack => StepHotStretch<TWriter, OutBackCurve>(hot, i, count, dt, lane, ease),
            _ => StepHotStretch<TWriter, AnyCurve>(hot, i, count, dt, lane, ease),
        };
    }

    private static int StepHotStretch<TWriter, TCurve>(HotEntry[] hot, int i, int count, float dt, int lane, Ease ease)
        where TWriter : struct, IHotWriter
        where TCurve : struct, IEaseCurve
    {
        return (LoopType)(lane >> 16) switch
        {
            LoopType.Yoyo => StepHotStretch<TWriter, TCurve, YoyoLoops>(hot, i, count, dt, lane, ease),
            LoopType.Incremental => StepHotStretch<TWriter, TCurve, IncrementalLoops>(hot, i, count, dt, lane, ease),
            _ => StepHotStretch<TWriter, TCurve, RestartLoops>(hot, i, count, dt, lane, ease),
        };
    }

    // The same arithmetic, in the same order, as the general step's running branch. Nothing in here calls
    // back into the engine, so the loop keeps its values in registers; it stops before the first tween
    // that needs the general step.
    private static int StepHotStretch<TWriter, TCurve, TLoops>(HotEntry[] all, int i, int count, float dt, int lane, Ease ease)
        where TWriter : struct, IHotWriter
        where TCurve : struct, IEaseCurve
        where TLoops : struct, ILoopShape
    {
        var hot = all.AsSpan(0, count);
        double step = dt;
        for (; (uint)i < (uint)hot.Length; i++)
        {
            ref var h = ref hot[i];
            if (h.Lane != lane) break;
            var target = h.Target!;
            double t = h.Elapsed + step;
            double tt = t - h.Delay;
            if (tt >= h.End || TWriter.Gone(target)) break;
            h.Elapsed = t;
            double q = tt * h.InvDuration;
            SplitLoop(q, out int loop, out float frac);
            float p = TLoops.Progress(loop, frac);
            // p is within 0 and 1 here.
            float e = TCurve.ExactEnds ? TCurve.Of(ease, p) : p <= 0f ? 0f : p >= 1f ? 1f : TCurve.Of(ease, p);
            TWriter.Write(target, in h, e, TLoops.Runs(loop));
        }
        return i;
    }
}
