using System.Runtime.CompilerServices;

namespace Shuntwork.Game.Solver;

/// <summary>
/// Watches the carriages of one branch of <see cref="TrackSearch"/> ride round loops. While the tiles
/// stay as they are and nothing happens but rolling, switches and barriers (no choice, station stop,
/// arrival or mishap), each carriage's next tile follows from the edge it stands on, so once a carriage
/// stands on an edge it stood on before since the last other event, it rides that loop for as long as
/// the quiet lasts; barriers only hold it up on the way. The log of each loop lets the search count
/// the rest of a branch without riding it: <see cref="Remaining"/> when the carriages only roll.
/// </summary>
internal sealed class LoopWatch
{
    private readonly int _edges, _room;
    // Per carriage and edge, where in the carriage's log it last stood there, valid for one epoch.
    private readonly int[] _seenEpoch, _seenAt;
    // Per carriage, a log of the quiet entries since the last event: the edge it then stood on and
    // whether it rode a curve (which sets how long the entry takes).
    private readonly int[] _logEdge;
    private readonly bool[] _logCurve;
    private readonly int[] _length, _loopFirst, _loopLast, _upNext;
    private int _epoch = 1;

    /// <summary>How many carriages ride a loop found since the last event.</summary>
    public int Looping { get; private set; }

    public LoopWatch(int cars, int cells)
    {
        _edges = cells * 4;
        _room = _edges + 1; // a log longer than this holds an edge twice
        _seenEpoch = new int[cars * _edges];
        _seenAt = new int[cars * _edges];
        _logEdge = new int[cars * _room];
        _logCurve = new bool[cars * _room];
        _length = new int[cars];
        _loopFirst = new int[cars];
        _loopLast = new int[cars];
        _upNext = new int[cars];
        Forget();
    }

    /// <summary>The tiles changed, or something else than rolling, switches and barriers happened: every log starts again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Forget()
    {
        if (++_epoch == int.MaxValue)
        {
            Array.Clear(_seenEpoch);
            _epoch = 1;
        }
        Array.Clear(_length);
        for (int i = 0; i < _loopFirst.Length; i++) _loopFirst[i] = -1;
        Looping = 0;
    }

    /// <summary>A quiet entry of carriage <paramref name="car"/>, which now stands on <paramref name="edge"/>
    /// (tile * 4 + heading) having rolled a curve or not. True when this entry closes its loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Note(int car, int edge, bool curve)
    {
        int first = _loopFirst[car];
        if (first >= 0)
        {
            int at = car * _room + _upNext[car];
            System.Diagnostics.Debug.Assert(_logEdge[at] == edge && _logCurve[at] == curve, "a carriage left the loop it was found on");
            _upNext[car] = _upNext[car] == _loopLast[car] ? first : _upNext[car] + 1;
            return false;
        }
        int n = _length[car]++;
        _logEdge[car * _room + n] = edge;
        _logCurve[car * _room + n] = curve;
        int slot = car * _edges + edge;
        if (_seenEpoch[slot] == _epoch)
        {
            // It stood here at entry j: the entries after this one are those after j, round and round.
            int j = _seenAt[slot];
            _loopFirst[car] = j + 1;
            _loopLast[car] = n;
            _upNext[car] = j + 1;
            Looping++;
            return true;
        }
        _seenEpoch[slot] = _epoch;
        _seenAt[slot] = n;
        return false;
    }

    public bool IsLooping(int car) => _loopFirst[car] >= 0;

    /// <summary>Where in its log the next entry of a looping carriage is.</summary>
    public int UpNext(int car) => _upNext[car];

    /// <summary>The entry after entry <paramref name="at"/> of a looping carriage.</summary>
    public int After(int car, int at) => at == _loopLast[car] ? _loopFirst[car] : at + 1;

    /// <summary>The edge a carriage stands on after entry <paramref name="at"/> of its log.</summary>
    public int EdgeAt(int car, int at) => _logEdge[car * _room + at];

    /// <summary>Whether entry <paramref name="at"/> of its log rode a curve.</summary>
    public bool CurveAt(int car, int at) => _logCurve[car * _room + at];

    /// <summary>The tile entries a looping carriage makes from <paramref name="next"/> on while the time
    /// of its next entry is within <paramref name="limit"/>, timed as the search times them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Remaining(int car, float next, float limit)
    {
        int first = _loopFirst[car], last = _loopLast[car], at = _upNext[car], log = car * _room;
        int count = 0;
        float time = next;
        while (time <= limit)
        {
            count++;
            time = time + (_logCurve[log + at] ? TrackSearch.CurveSeconds : TrackSearch.StraightSeconds);
            at = at == last ? first : at + 1;
        }
        return count;
    }
}
