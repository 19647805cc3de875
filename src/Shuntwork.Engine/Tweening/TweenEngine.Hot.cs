using Shuntwork.Engine.Visuals;

using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

// The hot lanes: a tween that has settled into plain running (started, not paused, between its start and
// its end, writing a node's position or scale or an opacity) is streamed from its clock list's columns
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
        if (s.HotIndex != 0) Cool(ref s);
        return ref s;
    }

    /// <summary>Moves a hot tween's running time back into its slot and leaves its entry to the general
    /// step.</summary>
    private void Cool(ref TweenSlot s)
    {
        if (s.HotIndex == 0) return;
        var list = _lists[(int)s.Clock];
        int i = s.HotIndex - 1;
        s.Elapsed = list.Elapsed[i];
        list.Lane[i] = 0;
        list.Target[i] = null;
        s.HotIndex = 0;
    }

    /// <summary>Makes entry <paramref name="i"/> of <paramref name="list"/> hot if its tween, just stepped
    /// by the general step, is plain running.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Heat(EntryList list, int i, int id, ref TweenSlot s)
    {
        int writer = WriterOf(ref s);
        if (writer == 0 || s.Paused) return;
        list.Lane[i] = (writer << 8) | (int)s.Ease;
        list.Elapsed[i] = s.Elapsed;
        list.Delay[i] = s.Delay;
        list.InvDuration[i] = s.InvDuration;
        list.End[i] = s.Loops > 0 ? (double)s.Duration * s.Loops : double.PositiveInfinity;
        list.LoopType[i] = s.LoopType;
        list.Target[i] = s.Target;
        list.From[i] = s.From;
        list.To[i] = s.To;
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
        var ease = (Ease)(lane & 0xff);
        return (lane >> 8) switch
        {
            WriterLocalPosition => StepHotRun<LocalPositionWriter>(list, i, count, dt, lane, ease, ref dead),
            WriterPosition => StepHotRun<PositionWriter>(list, i, count, dt, lane, ease, ref dead),
            WriterLocalScale => StepHotRun<LocalScaleWriter>(list, i, count, dt, lane, ease, ref dead),
            WriterVisualAlpha => StepHotRun<VisualAlphaWriter>(list, i, count, dt, lane, ease, ref dead),
            _ => StepHotRun<AlphaWriter>(list, i, count, dt, lane, ease, ref dead),
        };
    }

    private int StepHotRun<TWriter>(EntryList list, int i, int count, float dt, int lane, Ease ease, ref bool dead)
        where TWriter : struct, IHotWriter
    {
        return ease switch
        {
            Ease.Linear => StepHotRun<TWriter, LinearCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.Unset or Ease.OutQuad => StepHotRun<TWriter, OutQuadCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.InOutQuad => StepHotRun<TWriter, InOutQuadCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.InOutSine => StepHotRun<TWriter, InOutSineCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.OutCubic => StepHotRun<TWriter, OutCubicCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.InBack => StepHotRun<TWriter, InBackCurve>(list, i, count, dt, lane, ease, ref dead),
            Ease.OutBack => StepHotRun<TWriter, OutBackCurve>(list, i, count, dt, lane, ease, ref dead),
            _ => StepHotRun<TWriter, AnyCurve>(list, i, count, dt, lane, ease, ref dead),
        };
    }

    /// <summary>Ending or gone: the general step, which may run callbacks; false when the tween is over.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StepCooled(EntryList list, int i, float dt)
    {
        var entry = list.Items[i];
        Cool(ref _tweens[entry.Id]);
        return StepTween(entry, dt);
    }

    // The same arithmetic, in the same order, as the general step's running branch.
    private int StepHotRun<TWriter, TCurve>(EntryList list, int i, int count, float dt, int lane, Ease ease, ref bool dead)
        where TWriter : struct, IHotWriter
        where TCurve : struct, IEaseCurve
    {
        var lanes = list.Lane;
        var elapsed = list.Elapsed;
        var delay = list.Delay;
        var inv = list.InvDuration;
        var end = list.End;
        var loopType = list.LoopType;
        var targets = list.Target;
        var from = list.From;
        var to = list.To;
        double step = dt;
        for (; i < count && lanes[i] == lane; i++)
        {
            var target = targets[i]!;
            double t = elapsed[i] + step;
            double tt = t - delay[i];
            if (tt >= end[i] || TWriter.Gone(target))
            {
                if (!StepCooled(list, i, dt)) dead = true;
                // A callback may have grown the lists.
                lanes = list.Lane;
                elapsed = list.Elapsed;
                delay = list.Delay;
                inv = list.InvDuration;
                end = list.End;
                loopType = list.LoopType;
                targets = list.Target;
                from = list.From;
                to = list.To;
                continue;
            }
            elapsed[i] = t;
            double q = tt * inv[i];
            // q is never negative here, so truncating is flooring; the rounding instruction would wait on
            // the previous tween's result through its register.
            int loop;
            float frac;
            if (q < int.MaxValue)
            {
                loop = (int)q;
                frac = (float)(q - loop);
            }
            else
            {
                double k = Math.Floor(q);
                loop = k >= int.MaxValue ? int.MaxValue : (int)k;
                frac = (float)(q - k);
            }
            var type = loopType[i];
            float p = type == LoopType.Yoyo && (loop & 1) == 1 ? 1f - frac : frac;
            float e = p <= 0f ? 0f : p >= 1f ? 1f : TCurve.Of(ease, p);
            float inc = type == LoopType.Incremental ? loop : 0f;
            TWriter.Write(target, from[i], to[i], e, inc);
        }
        return i;
    }
}
