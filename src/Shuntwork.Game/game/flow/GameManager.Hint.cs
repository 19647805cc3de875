using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;

namespace Shuntwork.Game.Flow;

public sealed partial class GameManager
{
    public const string NothingKeptText = "No solution keeps any of your rails: here is one from scratch.";

    /// <summary>Plans a hint on the player's board (the level's data, the player's pieces, the rails left);
    /// set by the session from the host's services, null where the host has no planner.</summary>
    public Func<LevelData, IReadOnlyList<PlayerPiece>, int, HintPlan>? PlanHint;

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
        HintPlan plan;
        try
        {
            plan = PlanHint(data, track, RailsLeft);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A plan that cannot be made costs the player nothing: the stored solution is shown as before.
            Scene.Log.Warning("the hint could not be planned on the player's track: " + ex.Message, this);
            level.RevealTiles();
            return;
        }
        if (plan.Layout == null)
        {
            if (plan.KeepsNothing) notice?.Show(NothingKeptText);
            level.RevealTiles();
            return;
        }
        level.RevealLayout(plan.Layout.Tiles, plan.Remove);
    }
}
