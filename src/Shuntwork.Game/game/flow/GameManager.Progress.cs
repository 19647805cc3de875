using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

// The game manager's side of the player's records: what one attempt at a level used (hint, continue,
// rails, time) and what its win is worth in stars, written once when the win is certain.
public sealed partial class GameManager
{
    /// <summary>The player's results per level; without it wins are not recorded.</summary>
    public LevelRecords? Records;

    private bool _usedHint;
    private bool _usedContinue;
    private float _attemptSeconds;
    private int _railBudget;
    private int _wonLevel = -1;

    /// <summary>The outcome of the last recorded win; null before the first win of the run.</summary>
    public WinResult? LastWin { get; private set; }

    /// <summary>Raised instead of starting a level when the player goes on from a win of the last level.</summary>
    public event Action? OnAllLevelsFinished;

    /// <summary>Seconds played on the current attempt, pauses left out.</summary>
    public float AttemptSeconds => _attemptSeconds;

    public bool AttemptUsedHint => _usedHint;
    public bool AttemptUsedContinue => _usedContinue;

    /// <summary>Stars the current attempt would earn if it were won now.</summary>
    public int AttemptStars => LevelRecords.StarsFor(_usedHint, _usedContinue);

    protected override void Update()
    {
        if (CurrentLevel != null && !IsGameOver && !PauseMenu.IsPaused) _attemptSeconds += Scene.Time.UnscaledDeltaTime;
    }

    private void BeginAttempt()
    {
        _usedHint = false;
        _usedContinue = false;
        _attemptSeconds = 0f;
        _railBudget = RailsLeft;
        _wonLevel = -1;
    }

    private void NoteHint() => _usedHint = true;

    private void NoteContinue() => _usedContinue = true;

    /// <summary>Keeps the win of the current level in the records together with the tickets and gems it
    /// earns, in one save (or in the caller's <see cref="SaveTogether"/>).</summary>
    public void RecordWin()
    {
        int level = LevelIndex;
        _wonLevel = level;
        if (Records == null) return;
        int count = ResourcesManager.Instance?.Levels.Count ?? 0;
        var records = Records;
        LastWin = records.RecordWin(level, AttemptStars, _railBudget - RailsLeft, _attemptSeconds, win =>
        {
            var (soft, hard) = Economy.WinRewards(level, win, records, count);
            Economy.Grant(soft, hard);
            Meta.Avatar.AvatarManager.Instance?.UnlockByProgress(records.WonCount(count), records.TotalStars(count));
        });
    }

    /// <summary>After a win: the next level, or the end of the game after the last one.</summary>
    public void GoOn()
    {
        int count = ResourcesManager.Instance?.Levels.Count ?? 0;
        if (_wonLevel >= 0 && _wonLevel >= count - 1 && OnAllLevelsFinished != null)
        {
            _wonLevel = -1;
            OnAllLevelsFinished();
            return;
        }
        StartLevel();
    }
}
