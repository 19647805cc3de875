using System.Globalization;
using System.Numerics;
using System.Text;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Session;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>
/// One headless run of the game on one level, built from checked data (which may be a variant of a
/// shipped file), stepped at the fixed frame time. Scripts play through the same input model as the
/// mouse; the run can then be started and followed until the level is decided.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameTime = RunClock.FrameTime;

    /// <summary>Frames given to the board after a script (erasing takes 0.2 s to refund its rail).</summary>
    public const int SettleFrames = 20;

    private readonly MemoryLogSink _sink = new();
    private ScriptPlayer? _player;
    private float _startedAt = -1;
    private float _clock;

    /// <param name="sourcePath">The file the data came from; the session plays <paramref name="data"/>, not the file.</param>
    /// <param name="dataDir">Folder for the run's store and analytics log.</param>
    /// <param name="platform">Builds the run's services, as the host builds a game's.</param>
    public LevelRun(LevelData data, string sourcePath, string dataDir, IGamePlatform platform) : this(data, sourcePath, dataDir, platform, null)
    {
        // The first frame starts the level; the second lets the curves read their tiles.
        Step(2);
    }

    private LevelRun(LevelData data, string sourcePath, string dataDir, IGamePlatform platform, IEnumerable<ScriptAction>? script)
    {
        var log = new Log();
        log.AddSink(_sink);
        Scene = new Scene(log: log);
        Session = GameSession.Start(Scene, new GameLaunchOptions
        {
            DataDir = dataDir,
            LevelFile = sourcePath,
            LevelData = data,
            Headless = true,
            AdsEnabled = false,
            InputActions = script,
        }, platform.Open(Scene, dataDir));
    }

    /// <summary>A run that plays <paramref name="script"/> as the game plays an --input file: the session's
    /// own script, from the first frame the level stands, one action straight after the other. No frame
    /// has been played yet; <see cref="PlayScript"/> plays them.</summary>
    public static LevelRun Scripted(LevelData data, string sourcePath, string dataDir, IGamePlatform platform, IEnumerable<ScriptAction> script) =>
        new(data, sourcePath, dataDir, platform, script);

    /// <summary>Plays frames until the session's script is played out (or a frame bound, for a script that
    /// never ends).</summary>
    public void PlayScript()
    {
        for (int i = 0; i < 200_000 && (Session.ScriptControlsInput || _player is { IsDone: false }); i++) Step();
        if (_player is { IsDone: true }) _player = null;
    }

    /// <summary>Restarts the level, as the player's restart does, and plays <paramref name="script"/> on it as
    /// <see cref="Scripted"/> plays a fresh run's: the restart's frame stands for the launch's first frame, and
    /// the script begins on the next; <see cref="PlayScript"/> plays it. The run's clock starts again.</summary>
    public void Restart(IEnumerable<ScriptAction> script)
    {
        _player = null;
        _startedAt = -1;
        _clock = 0;
        Manager.ResetLevel();
        Step();
        _player = new ScriptPlayer(Scene, script, FindButton);
    }

    public Scene Scene { get; }
    public GameSession Session { get; }
    public GameManager Manager => Session.Manager;
    public Level? Level => Manager.CurrentLevel;

    /// <summary>Errors logged during the run, and the script's own warnings.</summary>
    public IEnumerable<string> Complaints()
    {
        foreach (var e in _sink.Entries)
            if (e.Level == LogLevel.Error || e.Message.StartsWith("input script", StringComparison.Ordinal)) yield return e.Message;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Session.BeforeFrame(FrameTime);
            _player?.BeforeFrame(FrameTime);
            Scene.Step(FrameTime);
            _clock += FrameTime;
            if (_startedAt < 0 && Manager.HasGameStarted) _startedAt = _clock;
        }
    }

    /// <summary>Plays <paramref name="actions"/> through the input model, then lets the board settle.</summary>
    public void Play(IReadOnlyList<ScriptAction> actions)
    {
        foreach (var _ in PlayFrames(actions)) { }
    }

    /// <summary><see cref="Play"/> a frame at a time, for a caller that spreads the run over its own frames.</summary>
    public IEnumerable<bool> PlayFrames(IReadOnlyList<ScriptAction> actions)
    {
        if (actions.Count == 0) yield break;
        _player = new ScriptPlayer(Scene, actions, FindButton);
        for (int i = 0; i < 200_000 && !_player.IsDone; i++)
        {
            Step();
            yield return true;
        }
        Step(); // the player hands the input back
        _player = null;
        if (Manager.HasGameStarted) yield break;
        for (int i = 0; i < SettleFrames; i++)
        {
            Step();
            yield return true;
        }
    }

    /// <summary>Plays frames until the level is decided or <paramref name="maxSeconds"/> have passed since the start.</summary>
    public RunOutcome RunUntilDecided(float maxSeconds)
    {
        foreach (var _ in RunFrames(maxSeconds)) { }
        return Outcome();
    }

    /// <summary><see cref="RunUntilDecided"/> a frame at a time; <see cref="Outcome"/> then tells how it went.</summary>
    public IEnumerable<bool> RunFrames(float maxSeconds)
    {
        if (_startedAt < 0) yield break;
        while (!Manager.IsGameOver && _clock - _startedAt < maxSeconds)
        {
            Step();
            yield return true;
        }
    }

    /// <summary>How the run stands: won, lost, or undecided (also when it was never started).</summary>
    public RunOutcome Outcome()
    {
        if (_startedAt < 0) return new RunOutcome(RunResult.Undecided, 0, "the carriages were never started");
        float seconds = _clock - _startedAt;
        if (!Manager.IsGameOver) return new RunOutcome(RunResult.Undecided, seconds, DescribeCars());
        return new RunOutcome(IsWon() ? RunResult.Won : RunResult.Lost, seconds, DescribeCars());
    }

    /// <summary>Every car that is not an enemy arrived and none of them crashed.</summary>
    private bool IsWon()
    {
        var level = Level;
        if (level == null) return false;
        bool any = false;
        foreach (var c in level.Carriages)
        {
            if (c.enemy) continue;
            any = true;
            if (!c.arrived || c.crashed) return false;
        }
        return any;
    }

    private string DescribeCars()
    {
        var level = Level;
        if (level == null) return "no level";
        var text = new StringBuilder();
        foreach (var c in level.Node.GetComponentsInChildren<Carriage>())
        {
            if (text.Length > 0) text.Append(", ");
            var at = Board.Level.GetTilePos(c.Node.Position);
            text.Append(c.enemy ? "enemy " : "car ").Append(c.Order.ToString(CultureInfo.InvariantCulture));
            text.Append(c.crashed ? " crashed" : c.arrived ? " arrived" : c.Barrier != null ? " waiting at a barrier" : " running");
            text.Append(" at [").Append(((int)at.X).ToString(CultureInfo.InvariantCulture)).Append(", ")
                .Append(((int)at.Y).ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return text.ToString();
    }

    /// <summary>Where a named button is on screen, as the session's own scripts find it.</summary>
    private Vector2? FindButton(string name)
    {
        var button = name is Hud.EraseName or Hud.EditName ? Session.Hud.ModeButton : Scene.Ui.FindButton(name);
        if (button == null || !button.Node.ActiveInHierarchy) return null;
        return button.Rect.ScreenCenter;
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) root.DestroyImmediate();
    }
}
