namespace Shuntwork.Game.Board;

/// <summary>
/// The player's edits as steps to take back and make again: a stroke, a tap or an erase stroke is one
/// step, from the press to the release, and a step that changed nothing is no step. Making a new step
/// forgets what was undone. The oldest steps go beyond <see cref="MaxSteps"/>.
/// </summary>
public sealed class BoardHistory
{
    public const int MaxSteps = 100;

    private readonly List<BoardState> _undo = new();
    private readonly List<BoardState> _redo = new();
    private BoardState? _before;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised when <see cref="CanUndo"/> or <see cref="CanRedo"/> may have changed.</summary>
    public event Action? OnChanged;

    /// <summary>The press of a step: remembers the board as it stands (once per step).</summary>
    public void Begin(Level level) => _before ??= BoardState.Capture(level);

    /// <summary>The release of a step: keeps it if the board changed.</summary>
    public void End(Level level)
    {
        var before = _before;
        _before = null;
        if (before == null || before.SameAs(BoardState.Capture(level))) return;
        Push(_undo, before);
        _redo.Clear();
        Changed();
    }

    public bool Undo(Level level) => Move(level, _undo, _redo);

    public bool Redo(Level level) => Move(level, _redo, _undo);

    /// <summary>Forgets every step (a restart, a new level).</summary>
    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
        _before = null;
        Changed();
    }

    private bool Move(Level level, List<BoardState> from, List<BoardState> to)
    {
        if (from.Count == 0) return false;
        _before = null;
        var target = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, BoardState.Capture(level));
        target.Restore();
        Changed();
        return true;
    }

    private static void Push(List<BoardState> stack, BoardState state)
    {
        if (stack.Count == MaxSteps) stack.RemoveAt(0);
        stack.Add(state);
    }

    private void Changed() => Shuntwork.Engine.Events.Raise(OnChanged);
}
