using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Solver;

/// <summary>
/// The one run a solve confirms its candidates in: made by the first attempt, restarted for each one
/// after. A restarted run plays its script frame for frame as a fresh run of the printed script would,
/// at a fifth of a fresh run's cost.
/// </summary>
internal sealed class ConfirmationRun(LevelData data, string sourcePath, string dataDir, IGamePlatform platform) : IDisposable
{
    private LevelRun? _run;

    /// <summary>The run, playing <paramref name="script"/> from the level's start.</summary>
    public LevelRun Play(IEnumerable<ScriptAction> script)
    {
        if (_run == null) _run = LevelRun.Scripted(data, sourcePath, dataDir, platform, script);
        else _run.Restart(script);
        return _run;
    }

    public void Dispose()
    {
        _run?.Dispose();
        _run = null;
    }
}
