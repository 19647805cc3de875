using System.Runtime.CompilerServices;

namespace Shuntwork.Game.Solver;

// The rest of a branch whose carriages ride round loops that press switches and meet barriers: the
// tiles stay as they are, so each carriage's way is its loop, but when it stops at a barrier, and when
// the run is decided, follow the switches' timing. Replay runs just that timing, as Continue, Cross,
// Fire and Roll run it, and counts the tile entries.
public sealed partial class TrackSearch
{
    private Car[] _replayCars = Array.Empty<Car>();
    private int[] _replayAt = Array.Empty<int>();
    private bool[] _replayOpen = Array.Empty<bool>();
    private float[] _replayArmed = Array.Empty<float>();
    private readonly List<(float Time, int Switch)> _replayPending = new();

    /// <summary>Every carriage that may still move has closed its loop.</summary>
    private bool AllLooping(State s)
    {
        for (int i = 0; i < s.Cars.Length; i++)
            if (s.Cars[i].Mode is Running or Waiting && !_loops.IsLooping(i)) return false;
        return true;
    }

    /// <summary>Plays the rest of the branch on its loops and counts the tile entries until it ends.
    /// False, with nothing counted, when something else would happen first: a carriage meeting one
    /// that stands, or a switch that turns curves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Replay(State s, out long entries)
    {
        entries = 0;
        int count = s.Cars.Length;
        if (_replayCars.Length != count)
        {
            _replayCars = new Car[count];
            _replayAt = new int[count];
            _replayOpen = new bool[s.BarrierOpen.Length];
            _replayArmed = new float[s.ArmedAt.Length];
        }
        var cars = _replayCars;
        s.Cars.AsSpan().CopyTo(cars);
        s.BarrierOpen.AsSpan().CopyTo(_replayOpen);
        s.ArmedAt.AsSpan().CopyTo(_replayArmed);
        var pending = _replayPending;
        pending.Clear();
        pending.AddRange(s.Pending);
        for (int i = 0; i < count; i++) _replayAt[i] = cars[i].Mode is Running or Waiting ? _loops.UpNext(i) : -1;
        long left = _maxNodes + 1 - _nodes; // past this many the node bound stops the search anyway
        var switches = _board.Switches;
        while (true)
        {
            float best = float.MaxValue;
            int car = -1, next = -1;
            for (int i = 0; i < count; i++)
                if (cars[i].Mode == Running && cars[i].Next < best) { best = cars[i].Next; car = i; }
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].Time < best) { best = pending[i].Time; next = i; car = -1; }
            if (car < 0 && next < 0) return true;
            if (best > MaxRunSeconds) return true;
            if (next >= 0)
            {
                var (time, index) = pending[next];
                pending.RemoveAt(next);
                var sw = switches[index];
                if (sw.Curves.Length > 0) return false;
                if (sw.CoolDown > 0f) _replayArmed[index] = time + sw.CoolDown;
                foreach (int b in sw.Barriers)
                {
                    _replayOpen[b] = !_replayOpen[b];
                    if (!_replayOpen[b]) continue;
                    for (int i = 0; i < count; i++)
                    {
                        if (cars[i].Mode != Waiting || cars[i].Barrier != b) continue;
                        cars[i].Mode = Running;
                        cars[i].Barrier = -1;
                        cars[i].Next = time + BarrierResume;
                    }
                }
                continue;
            }
            ref var c = ref cars[car];
            int barrier = _barrierOnEdge[c.Cell * 4 + c.Heading];
            if (barrier >= 0 && !_replayOpen[barrier])
            {
                c.Mode = Waiting;
                c.Barrier = barrier;
                bool moving = false;
                for (int i = 0; i < count; i++)
                    if (cars[i].Mode != Waiting) { moving = true; break; }
                if (!moving) return true; // every carriage is blocked
                continue;
            }
            if (++entries >= left) return true;
            int at = _replayAt[car];
            int edge = _loops.EdgeAt(car, at), cell = edge / 4;
            for (int i = 0; i < count; i++)
                if (i != car && cars[i].Cell == cell && cars[i].Mode != Running) return false;
            c.Cell = cell;
            c.Heading = edge % 4;
            c.Next = best + (_loops.CurveAt(car, at) ? CurveSeconds : StraightSeconds);
            _replayAt[car] = _loops.After(car, at);
            if (_switchAt[cell] >= 0)
            {
                for (int i = 0; i < switches.Length; i++)
                {
                    if (switches[i].Cell != cell || best < _replayArmed[i]) continue;
                    pending.Add((best + switches[i].Delay, i));
                }
            }
        }
    }
}
