namespace Shuntwork.Game.Editor;

/// <summary>
/// The level open in the editor and its history of edits. Every change goes through <see cref="Apply"/>,
/// which records it for <see cref="Undo"/>; an edit after an undo drops the undone states. The
/// <see cref="Revision"/> grows with every change, undo and redo included, so work started on an older
/// state (a running search) can tell that it is stale.
/// </summary>
public sealed class LevelDocument
{
    /// <summary>Edits kept for undo; older ones are forgotten first.</summary>
    public const int HistoryLimit = 500;

    private readonly List<LevelSketch> _undo = new();
    private readonly List<LevelSketch> _redo = new();

    public LevelDocument(LevelSketch? start = null, string? path = null)
    {
        Current = start ?? LevelSketch.Empty;
        Path = path;
    }

    public LevelSketch Current { get; private set; }

    /// <summary>The file the level was opened from or last saved to; null for a level never saved.</summary>
    public string? Path { get; set; }

    public int Revision { get; private set; }

    /// <summary>True when the level changed since it was opened or saved.</summary>
    public bool IsDirty => Current != _savedState;

    private LevelSketch? _savedState;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised after every change of <see cref="Current"/>.</summary>
    public event Action? OnChanged;

    /// <summary>Applies an edit; false (and nothing recorded) when it changes nothing.</summary>
    public bool Apply(SketchEdit edit)
    {
        var next = edit.Apply(Current);
        if (ReferenceEquals(next, Current) || next == Current) return false;
        _undo.Add(Current);
        if (_undo.Count > HistoryLimit) _undo.RemoveAt(0);
        _redo.Clear();
        Set(next);
        return true;
    }

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Add(Current);
        var previous = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Set(previous);
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.Add(Current);
        var next = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Set(next);
        return true;
    }

    /// <summary>The current state is what the file on disk holds.</summary>
    public void MarkSaved(string path)
    {
        Path = path;
        _savedState = Current;
    }

    private void Set(LevelSketch next)
    {
        Current = next;
        Revision++;
        OnChanged?.Invoke();
    }
}
