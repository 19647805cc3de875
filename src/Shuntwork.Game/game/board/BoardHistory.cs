namespace Shuntwork.Game.Board;

/// <summary>
/// The player's edits as steps to take back and make again: a stroke, a tap or an erase stroke is one
/// step, from the press to the release, and a step that changed nothing is no step. Making a new step
/// forgets what was undone. The oldest steps go beyond <see cref="MaxSteps"/>. States it lets go of are
/// kept and filled again, so a step allocates nothing once there are enough of them (see <see cref="Reserve"/>).
/// </summary>
public sealed class BoardHistory
{
    public const int MaxSteps = 100;

    private readonly List<BoardState> _undo = new();
    private readonly List<BoardState> _redo = new();
    private BoardState? _before;
    private readonly List<BoardState> _spare = new();
    // The board at a release, compared with the board at the press.
    private readonly BoardState _now = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Raised when <see cref="CanUndo"/> or <see cref="CanRedo"/> may have changed.</summary>
    public event Action? OnChanged;

    /// <summary>The press of a step: remembers the board as it stands (once per step).</summary>
    public void Begin(Level level) => _before ??= Spare().Fill(level);

    /// <summary>The release of a step: keeps it if the board changed.</summary>
    public void End(Level level)
    {
        var before = _before;
        _before = null;
        if (before == null) return;
        if (before.SameAs(_now.Fill(level)))
        {
            _spare.Add(before);
            return;
        }
        Push(_undo, before);
        LetGoAll(_redo);
        Changed();
    }

    /// <summary>Makes states for <paramref name="steps"/> steps on boards like <paramref name="level"/>'s
    /// ahead of time (counting those held), so that the steps themselves allocate nothing.</summary>
    public void Reserve(Level level, int steps)
    {
        steps = Math.Min(steps, MaxSteps);
        int held = _spare.Count + _undo.Count + _redo.Count + (_before != null ? 1 : 0);
        for (int i = held; i < steps; i++) _spare.Add(new BoardState().Fill(level));
        _now.Fill(level);
        int all = Math.Max(steps, held);
        if (_spare.Capacity < all) _spare.Capacity = all;
        if (_undo.Capacity < all) _undo.Capacity = all;
        if (_redo.Capacity < all) _redo.Capacity = all;
    }

    public bool Undo(Level level) => Move(level, _undo, _redo);

    public bool Redo(Level level) => Move(level, _redo, _undo);

    /// <summary>Forgets every step (a restart, a new level).</summary>
    public void Clear()
    {
        LetGoAll(_undo);
        LetGoAll(_redo);
        if (_before != null) _spare.Add(_before);
        _before = null;
        Changed();
    }

    private bool Move(Level level, List<BoardState> from, List<BoardState> to)
    {
        if (from.Count == 0) return false;
        if (_before != null) _spare.Add(_before);
        _before = null;
        var target = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, Spare().Fill(level));
        target.Restore();
        _spare.Add(target);
        Changed();
        return true;
    }

    private BoardState Spare()
    {
        if (_spare.Count == 0) return new BoardState();
        var state = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return state;
    }

    private void LetGoAll(List<BoardState> stack)
    {
        _spare.AddRange(stack);
        stack.Clear();
    }

    private void Push(List<BoardState> stack, BoardState state)
    {
        if (stack.Count == MaxSteps)
        {
            _spare.Add(stack[0]);
            stack.RemoveAt(0);
        }
        stack.Add(state);
    }

    private void Changed() => Shuntwork.Engine.Events.Raise(OnChanged);
}
