using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Editor;

/// <summary>
/// The search the editor runs for its verdict: the level as a player meets it (solution rails stripped),
/// the author's strokes played through the input model, the carriages started and followed until the level
/// is decided, one frame of that run per step. The run keeps player data of its own; the store bound
/// before it is bound again when it ends or is cancelled.
/// </summary>
public sealed class SolutionPlayback : VerdictRunner.IJob
{
    /// <summary>Seconds after the start within which the level must be decided.</summary>
    public const float MaxRunSeconds = LevelSetValidator.MaxRunSeconds;

    /// <summary>Seconds a lost run plays on so that its failure popup opens and gives the reason.</summary>
    private const float ReasonSeconds = 2.5f;

    private readonly IEnumerator<bool> _frames;

    public SolutionPlayback(LevelData data, string text, IGamePlatform platform)
    {
        Budget = LevelVariants.SolutionTiles(data).Count;
        _frames = Frames(data, text, platform).GetEnumerator();
    }

    /// <summary>Tiles the solution lays: the rails the player starts with.</summary>
    public int Budget { get; }

    public Verdict? Result { get; private set; }

    public bool Step() => _frames.MoveNext();

    private IEnumerable<bool> Frames(LevelData data, string text, IGamePlatform platform)
    {
        var previous = SavedValueStore.IsBound ? SavedValueStore.Store : null;
        string work = Directory.CreateTempSubdirectory("shuntwork-verdict-").FullName;
        LevelRun? run = null;
        try
        {
            string path = Path.Combine(work, "level.json");
            File.WriteAllText(path, text);
            run = new LevelRun(data, path, work, platform);
            if (run.Level == null)
            {
                Result = Verdict.SolutionLoses("the level does not start: " + string.Join("; ", run.Complaints()), Budget);
                yield break;
            }
            yield return true;
            foreach (var frame in run.PlayFrames(data.Solution ?? Array.Empty<Session.ScriptAction>())) yield return frame;
            foreach (var frame in run.RunFrames(MaxRunSeconds)) yield return frame;
            var outcome = run.Outcome();
            if (outcome.Result == RunResult.Won)
            {
                Result = Verdict.SolutionWins(Budget);
                yield break;
            }
            if (outcome.Result == RunResult.Undecided)
            {
                Result = Verdict.SolutionLoses($"undecided after {MaxRunSeconds:0} s: {outcome.Detail}", Budget);
                yield break;
            }
            for (float t = 0; t < ReasonSeconds && Session.GameReport.Outcome(run.Manager).Reason == null; t += LevelRun.FrameTime)
            {
                run.Step();
                yield return true;
            }
            Result = Verdict.SolutionLoses(Session.GameReport.Outcome(run.Manager).Reason ?? outcome.Detail, Budget);
        }
        finally
        {
            run?.Dispose();
            if (previous != null) DataManager.Bind(previous);
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public void Dispose() => _frames.Dispose();
}
