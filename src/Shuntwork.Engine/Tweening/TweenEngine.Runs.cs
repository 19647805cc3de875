using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

// The frame update in runs: tweens that joined a clock together usually share what they write and how
// they ease, so the writer and the ease are chosen once for each run of equal neighbours, and the loop
// over the run is compiled for that pair with nothing left to decide per tween but its own time.
public sealed partial class TweenEngine
{
    /// <summary>Steps the run of tweens starting at entry <paramref name="i"/> that share its kind and
    /// ease; returns the index of the first entry after the run.</summary>
    private int StepRun(EntryList list, int i, int count, float dt, ref bool dead)
    {
        ref var first = ref _tweens[list.Items[i].Id];
        var ease = first.Ease;
        return first.Kind switch
        {
            TweenKind.LocalPosition => StepRun<LocalPositionWriter>(list, i, count, dt, TweenKind.LocalPosition, ease, ref dead),
            TweenKind.Position => StepRun<PositionWriter>(list, i, count, dt, TweenKind.Position, ease, ref dead),
            TweenKind.LocalScale => StepRun<LocalScaleWriter>(list, i, count, dt, TweenKind.LocalScale, ease, ref dead),
            TweenKind.Alpha => StepRun<AlphaWriter>(list, i, count, dt, TweenKind.Alpha, ease, ref dead),
            var kind => StepRun<AnyWriter>(list, i, count, dt, kind, ease, ref dead),
        };
    }

    private int StepRun<TWriter>(EntryList list, int i, int count, float dt, TweenKind kind, Ease ease, ref bool dead)
        where TWriter : struct, IRunWriter
    {
        return ease switch
        {
            Ease.Linear => StepRun<TWriter, LinearCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.Unset or Ease.OutQuad => StepRun<TWriter, OutQuadCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.InOutQuad => StepRun<TWriter, InOutQuadCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.InOutSine => StepRun<TWriter, InOutSineCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.OutCubic => StepRun<TWriter, OutCubicCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.InBack => StepRun<TWriter, InBackCurve>(list, i, count, dt, kind, ease, ref dead),
            Ease.OutBack => StepRun<TWriter, OutBackCurve>(list, i, count, dt, kind, ease, ref dead),
            _ => StepRun<TWriter, AnyCurve>(list, i, count, dt, kind, ease, ref dead),
        };
    }

    private int StepRun<TWriter, TCurve>(EntryList list, int i, int count, float dt, TweenKind kind, Ease ease, ref bool dead)
        where TWriter : struct, IRunWriter
        where TCurve : struct, IEaseCurve
    {
        var items = list.Items;
        var tweens = _tweens;
        var hot = list.Hot;
        for (; i < count; i++)
        {
            var entry = items[i];
            if (entry.Id < 0 || hot[i].Lane != 0) break;
            ref var s = ref tweens[entry.Id];
            if (s.Stamp != entry.Stamp)
            {
                dead = true;
                continue;
            }
            if (s.Kind != kind || s.Ease != ease) break;
            if (s.Paused) continue;
            double tt = s.Elapsed + dt - s.Delay;
            float d = s.Duration;
            // Starting, ending, a zero length or a gone target: the general step, which may run callbacks.
            if (!s.Started || tt < 0 || d <= 0f || (s.Loops > 0 && tt >= (double)d * s.Loops) || s.TargetGone)
            {
                if (!StepTween(entry, dt)) dead = true;
                // A callback may have grown the pools.
                items = list.Items;
                hot = list.Hot;
                tweens = _tweens;
                continue;
            }
            s.Elapsed += dt;
            SplitLoop(tt * s.InvDuration, out int loop, out float frac);
            float p = s.LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - frac : frac;
            float e = p <= 0f ? 0f : p >= 1f ? 1f : TCurve.Of(ease, p);
            float inc = s.LoopType == LoopType.Incremental ? loop : 0f;
            TWriter.Write(ref s, e, inc);
            Heat(list, i, ref s);
        }
        return i;
    }
}
