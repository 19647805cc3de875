using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;

namespace Shuntwork.Game.Flow;

public sealed partial class GameManager
{
    public const string NothingKeptText = "No solution keeps any of your rails: here is one from scratch.";

    /// <summary>Plans a hint on the player's board (the level's data, the player's pieces, the rails left);
    /// set by the session from the host's services, null where the host has no planner.</summary>
    public Func<LevelData, IReadOnlyList<PlayerPiece>, int, HintPlan>? PlanHint;

    /// <summary>Wait for the hint's plan within the frame it is bought in (a headless run, which must play
    /// the same frames every time) instead of showing it when it is ready.</summary>
    public bool PlanHintInline;

    /// <summary>The data of the level being played, as its template holds it.</summary>
    public LevelData? CurrentData { get; private set; }

    /// <summary>
    /// The hint, once paid for. With no track of the player's on the board it pulses the stored solution;
    /// with track, the cheapest solution keeping the most of it, and the player's pieces that must go in
    /// another colour; if no solution keeps any, it says so and pulses the stored solution.
    /// </summary>
    private void ShowHint()
    {
        var level = CurrentLevel;
        if (level == null) return;
        var data = CurrentData;
        var track = HintPlan.ReadTrack(level);
        if (PlanHint == null || data == null || !HintPlan.LaidByPlayer(track, data))
        {
            level.RevealTiles();
            return;
        }
        // Planned off the main thread (the host's planner runs its game sessions in a load context of its
        // own), so the game keeps its frames; shown when ready, on the level it was planned for. A headless
        // run waits for it, so that it plays the same frames every time.
        var plan = PlanHint;
        int railsLeft = RailsLeft;
        var planning = Task.Run(() => plan(data, track, railsLeft));
        if (PlanHintInline) ((IAsyncResult)planning).AsyncWaitHandle.WaitOne();
        StartRoutine(ShowWhenPlanned(planning, level));
    }

    private System.Collections.IEnumerator ShowWhenPlanned(Task<HintPlan> planning, Board.Level level)
    {
        while (!planning.IsCompleted) yield return null;
        if (level.IsDestroyed || CurrentLevel != level) yield break;
        if (planning.IsFaulted || planning.IsCanceled)
        {
            // A plan that cannot be made costs the player nothing: the stored solution is shown as before.
            Scene.Log.Warning("the hint could not be planned on the player's track: " + planning.Exception?.GetBaseException().Message, this);
            level.RevealTiles();
            yield break;
        }
        var plan = planning.Result;
        if (plan.Layout == null)
        {
            if (plan.KeepsNothing) notice?.Show(NothingKeptText);
            level.RevealTiles();
            yield break;
        }
        level.RevealLayout(plan.Layout.Tiles, plan.Remove);
    }
}
