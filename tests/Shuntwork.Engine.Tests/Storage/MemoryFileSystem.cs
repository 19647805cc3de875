using Shuntwork.Engine.Storage;

namespace Shuntwork.Engine.Tests.Storage;

/// <summary>Thrown by <see cref="MemoryFileSystem"/> where the machine dies; nothing after it runs.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(string step) : base("Simulated crash at " + step) { }
}

/// <summary>
/// A disk in memory that behaves like a journaling file system under a power cut. A file's content is
/// durable once WriteDurably returns; the folder's entries (created, renamed, deleted files) become
/// durable only at FlushDirectory. <see cref="PowerCut"/> drops what is not durable, keeping any chosen
/// subset of the pending entry changes. A crash can be armed at any mutating step, whose effect is then
/// done, dropped or garbled.
/// </summary>
internal sealed class MemoryFileSystem : IStoreFileSystem
{
    public enum StepKind { CreateDirectory, Write, Move, Delete, FlushDirectory }

    /// <summary>What the crashed step left behind. The garbled ones apply to writes only.</summary>
    public enum Outcome { Done, Dropped, Empty, Cut, Zeroed, Flipped }

    private sealed class Inode
    {
        public byte[] Content = Array.Empty<byte>();
    }

    private abstract record Change;
    private sealed record Created(string Path, Inode Node) : Change;
    private sealed record Moved(string From, string To) : Change;
    private sealed record Deleted(string Path) : Change;

    private Dictionary<string, Inode> _live = new(StringComparer.Ordinal);
    private Dictionary<string, Inode> _durable = new(StringComparer.Ordinal);
    private readonly List<Change> _pending = new();
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _forbidden = new(StringComparer.Ordinal);
    private int _stepsSinceArmed;
    private int _crashAt = -1;
    private Outcome _crashOutcome;
    private bool _crashing;

    /// <summary>Every mutating step performed so far, crashed ones included.</summary>
    public List<StepKind> Steps { get; } = new();

    /// <summary>When set, a step for which it returns true throws IOException, as a full or read-only disk.</summary>
    public Func<StepKind, string, bool>? Refuse { get; set; }

    public int PendingChanges => _pending.Count;

    public IReadOnlyList<string> Files
    {
        get
        {
            var names = new List<string>(_live.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public byte[] this[string path]
    {
        get => _live[path].Content;
        set
        {
            // Test set-up writes straight to the durable disk.
            var node = new Inode { Content = (byte[])value.Clone() };
            _live[path] = node;
            _durable[path] = node;
        }
    }

    public void MakeUnreadable(string path) => _unreadable.Add(path);

    /// <summary>Reading the file is refused for lack of permission, as after a chmod 000.</summary>
    public void Forbid(string path) => _forbidden.Add(path);

    /// <summary>The step'th mutating step from now crashes, leaving <paramref name="outcome"/>.</summary>
    public void ArmCrash(int step, Outcome outcome)
    {
        _stepsSinceArmed = 0;
        _crashAt = step;
        _crashOutcome = outcome;
    }

    /// <summary>The machine loses power: only durable state remains, plus the pending changes whose bit is set in keepMask.</summary>
    public void PowerCut(int keepMask)
    {
        var state = new Dictionary<string, Inode>(_durable, StringComparer.Ordinal);
        for (int i = 0; i < _pending.Count; i++)
        {
            if ((keepMask & (1 << i)) == 0) continue;
            switch (_pending[i])
            {
                case Created c: state[c.Path] = c.Node; break;
                case Moved m when state.Remove(m.From, out Inode? node): state[m.To] = node; break;
                case Deleted d: state.Remove(d.Path); break;
            }
        }
        _live = state;
        _durable = new Dictionary<string, Inode>(state, StringComparer.Ordinal);
        _pending.Clear();
        _crashAt = -1;
    }

    public bool FileExists(string path) => _live.ContainsKey(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (_unreadable.Contains(path)) throw new IOException("Input/output error");
        if (_forbidden.Contains(path)) throw new UnauthorizedAccessException("Permission denied");
        if (!_live.TryGetValue(path, out Inode? node)) throw new FileNotFoundException("No such file", path);
        return (byte[])node.Content.Clone();
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Outcome outcome = Begin(StepKind.Write, path);
        byte[] content = outcome switch
        {
            Outcome.Empty => Array.Empty<byte>(),
            Outcome.Cut => bytes[..(bytes.Length / 2)],
            Outcome.Zeroed => new byte[bytes.Length],
            Outcome.Flipped => Flip(bytes),
            _ => (byte[])bytes.Clone(),
        };
        if (_live.TryGetValue(path, out Inode? node))
        {
            node.Content = content;
        }
        else
        {
            node = new Inode { Content = content };
            _live[path] = node;
            _pending.Add(new Created(path, node));
        }
        End("write of " + path);
    }

    public void Move(string source, string destination)
    {
        Begin(StepKind.Move, source);
        if (!_live.Remove(source, out Inode? node)) throw new FileNotFoundException("No such file", source);
        _live[destination] = node;
        _pending.Add(new Moved(source, destination));
        End("move of " + source);
    }

    public void Delete(string path)
    {
        Begin(StepKind.Delete, path);
        if (_live.Remove(path)) _pending.Add(new Deleted(path));
        End("delete of " + path);
    }

    public void CreateDirectory(string path)
    {
        Begin(StepKind.CreateDirectory, path);
        End("creation of " + path);
    }

    public void FlushDirectory(string path)
    {
        Begin(StepKind.FlushDirectory, path);
        _durable = new Dictionary<string, Inode>(_live, StringComparer.Ordinal);
        _pending.Clear();
        End("flush of " + path);
    }

    /// <summary>Counts the step and says how it ends: Done unless this is the armed crash.</summary>
    private Outcome Begin(StepKind kind, string path)
    {
        Steps.Add(kind);
        if (Refuse != null && Refuse(kind, path)) throw new IOException("No space left on device");
        if (_crashAt < 0 || _stepsSinceArmed++ != _crashAt) return Outcome.Done;
        _crashAt = -1;
        if (_crashOutcome == Outcome.Dropped) throw new SimulatedCrash(kind + " of " + path + ", dropped");
        _crashing = true;
        return _crashOutcome;
    }

    /// <summary>Ends a step that was carried out; the armed crash strikes right after it.</summary>
    private void End(string step)
    {
        if (!_crashing) return;
        _crashing = false;
        throw new SimulatedCrash(step);
    }

    private static byte[] Flip(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (copy.Length > 0) copy[copy.Length / 2] ^= 0x04;
        return copy;
    }
}
